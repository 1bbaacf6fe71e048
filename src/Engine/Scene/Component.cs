using System.Collections;
using VolleyLane.Engine.Routines;

namespace VolleyLane.Engine.Scene;

/// <summary>
/// A piece of behaviour on a scene object. Lifecycle, in order: <see cref="Awake"/> (when the object is
/// created active in the hierarchy, else the first time it becomes active) → <see cref="OnEnable"/> →
/// <see cref="Start"/> (once, before the first per-frame or physics-step call) → per-frame, physics-step
/// and late calls for components that implement <see cref="IUpdateHandler"/>, <see cref="IFixedUpdateHandler"/>
/// or <see cref="ILateUpdateHandler"/>, while active and enabled → <see cref="OnDisable"/> (when disabled,
/// deactivated or destroyed) → <see cref="OnDestroy"/> (when destroyed, only if it had awoken).
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    protected Component() : base(string.Empty)
    {
    }

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public new string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsDestroyed || !IsAwoken || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                World.EnableComponent(this);
            }
            else
            {
                World.DisableComponent(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    internal bool IsAwoken { get; set; }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool IsLive { get; set; }

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int RoutineCount { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            World.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
