using System.Numerics;
using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Haptics;
using VolleyLane.Engine.Hosting;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Routines;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Time;
using VolleyLane.Engine.Tweening;

namespace VolleyLane.Engine;

/// <summary>
/// One running game: its scene objects, clock, input, routines and subsystems. A host frame is
/// <see cref="BeginFrame"/> (input → physics steps → start steps → per-frame → late), then the host draws,
/// then <see cref="EndFrame"/> (end-of-frame waits, deferred destroys).
/// <para>
/// Start steps run before the physics steps and again before the per-frame calls, so a component never
/// gets a physics-step or per-frame call before its start step. Every call into a component is guarded:
/// an exception is logged with its stack and the frame goes on.
/// </para>
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _roots = new();
    private readonly Stack<List<GameObject>> _spareBatches = new();
    private List<GameObject> _constructed = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<IWorldSystem> _systems = new();
    private readonly PhaseList _update = new(static c => c.UpdateSlot, static (c, i) => c.UpdateSlot = i);
    private readonly PhaseList _fixedUpdate = new(static c => c.FixedUpdateSlot, static (c, i) => c.FixedUpdateSlot = i);
    private readonly PhaseList _lateUpdate = new(static c => c.LateUpdateSlot, static (c, i) => c.LateUpdateSlot = i);
    private int _constructionDepth;
    private int _staleRoots;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = new Log();
        Time = new GameTime();
        Input = new InputState();
        Screen = new Screen();
        Random = new RandomSource(options.Seed);
        Application = new Application(Log, options.Identifier, options.DataPath);
        Assets = new AssetRegistry();
        Rendering = new RenderRegistry();
        Routines = new RoutineRunner(this);
        Loops = new MicroLoops(this);
        Timers = new Timers(this);
        Physics = new PhysicsWorld(this);
        AddSystem(Physics);
        Animators = new AnimationSystem(this);
        Tweens = new TweenRunner(this);
        Audio = new AudioSystem(this);
        Haptics = new HapticsSystem(this);
        AddSystem(Animators);
        AddSystem(Tweens);
        AddSystem(Audio);
        AddSystem(Haptics);
    }

    public Log Log { get; }

    /// <summary>Changes whenever a component is added to or removed from any object: a cache of what objects hold stays good while it does not.</summary>
    internal int ComponentsVersion { get; set; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public Screen Screen { get; }

    public RandomSource Random { get; }

    public Application Application { get; }

    public AssetRegistry Assets { get; }

    public RenderRegistry Rendering { get; }

    public RoutineRunner Routines { get; }

    public MicroLoops Loops { get; }

    public Timers Timers { get; }

    public PhysicsWorld Physics { get; }
    /// <summary>Advanced once per frame after timers and before tweens.</summary>
    public AnimationSystem Animators { get; }

    public TweenRunner Tweens { get; }

    public AudioSystem Audio { get; }

    public HapticsSystem Haptics { get; }

    /// <summary>The name the last <see cref="LoadScene"/> was given.</summary>
    public string SceneName { get; private set; } = string.Empty;

    public IReadOnlyList<GameObject> Roots
    {
        get
        {
            SweepRoots();
            return _roots;
        }
    }

    /// <summary>Scene objects created so far, template children included; tests prove that play only reuses.</summary>
    public int ObjectsCreated { get; private set; }

    /// <summary>Scene objects destroyed so far, children included.</summary>
    public int ObjectsDestroyed { get; private set; }

    /// <summary>Raised after <see cref="LoadScene"/> has built and created every object of the scene.</summary>
    public event Action? SceneLoaded;

    /// <summary>Safe from inside any callback: a system added during a phase is called later in that same phase.</summary>
    public void AddSystem(IWorldSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        ObjectsCreated++;
        if (parent is null)
        {
            AddRoot(go);
        }

        if (_constructionDepth > 0)
        {
            go.InConstruction = true;
            _constructed.Add(go);
        }

        if (parent is not null)
        {
            go.Transform.SetParent(parent, keepWorldPose: false);
        }

        return go;
    }

    /// <summary>
    /// Builds objects in one batch: no creation step runs until the outermost batch ends, so components can
    /// find their siblings and children in their creation step.
    /// </summary>
    public T Construct<T>(Func<World, T> build)
    {
        _constructionDepth++;
        try
        {
            return build(this);
        }
        finally
        {
            if (--_constructionDepth == 0)
            {
                AwakenConstructed();
            }
        }
    }

    public void LoadScene(Action<World> build, string sceneName = "Game")
    {
        SceneName = sceneName;
        Construct(w =>
        {
            build(w);
            return 0;
        });
        SceneLoaded?.Invoke();
    }

    public GameObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, Vector3.Zero, Quaternion.Identity, parent, worldPose: false);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, worldPose: true);

    /// <summary>Destroys at the end of the frame: disable and destruction hooks, then it is gone.</summary>
    public void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed || gameObject.DestroyQueued)
        {
            return;
        }

        gameObject.DestroyQueued = true;
        _destroyQueue.Add(gameObject);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || _destroyQueue.Contains(component))
        {
            return;
        }

        _destroyQueue.Add(component);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (!root.IsRoot)
            {
                continue;
            }

            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsRoot)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = root.IsRoot ? FindWithTag(root, tag) : null;
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Frame steps 1–5.</summary>
    public void BeginFrame(float unscaledDeltaSeconds)
    {
        Time.BeginFrame(unscaledDeltaSeconds);
        Input.Sample();
        RunStarts();
        while (Time.TryBeginPhysicsStep())
        {
            Walk(_fixedUpdate, Phase.Fixed);
            Loops.RunPhysicsStep();
            for (var i = 0; i < _systems.Count; i++)
            {
                Guard(_systems[i], Time.FixedDeltaTime, static (s, dt) => s.PhysicsStep(dt));
            }

            Routines.ResumePhysicsStep();
            Time.EndPhysicsStep();
        }

        RunStarts();
        Walk(_update, Phase.Update);
        Loops.RunUpdate();
        Routines.ResumeFrame();
        Timers.Run();
        for (var i = 0; i < _systems.Count; i++)
        {
            Guard(_systems[i], 0f, static (s, _) => s.FrameUpdate());
        }

        Walk(_lateUpdate, Phase.Late);
        Loops.RunAfterUpdates();
        for (var i = 0; i < _systems.Count; i++)
        {
            Guard(_systems[i], 0f, static (s, _) => s.LateFrameUpdate());
        }
    }

    /// <summary>Frame step 7, after the host has drawn.</summary>
    public void EndFrame()
    {
        Routines.ResumeEndOfFrame();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyNow(c);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    /// <summary>A whole headless frame.</summary>
    public void Frame(float unscaledDeltaSeconds)
    {
        BeginFrame(unscaledDeltaSeconds);
        EndFrame();
    }

    internal void OnComponentAdded(Component component)
    {
        var go = component.GameObject;
        if (go.InConstruction)
        {
            return;
        }

        if (go.ActiveInHierarchy)
        {
            AwakeAndEnable(component);
        }
    }

    // Roots are flagged so that parenting a new object never scans the list of roots.
    internal void OnParentChanged(GameObject go, bool isRoot)
    {
        if (isRoot)
        {
            AddRoot(go);
        }
        else
        {
            RemoveRoot(go);
        }
    }

    internal void OnActivated(GameObject go)
    {
        if (go.InConstruction)
        {
            // Still being built: the batch's awaken pass reaches it.
            if (_constructionDepth > 0)
            {
                return;
            }

            // Activated by a creation step of its own batch: it wakes now, as outside a batch, so that a
            // screen can wake what lies under its inactive root by activating and deactivating it.
            go.InConstruction = false;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count && go.ActiveInHierarchy; i++)
        {
            AwakeAndEnable(components[i]);
        }
    }

    internal void OnDeactivated(GameObject go)
    {
        Routines.StopAllOf(go);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsLive)
            {
                DisableComponent(components[i]);
            }
        }
    }

    internal void EnableComponent(Component c)
    {
        if (c.IsLive || c.IsDestroyed)
        {
            return;
        }

        c.IsLive = true;
        if (c is IUpdateHandler)
        {
            _update.Add(c);
        }

        if (c is IFixedUpdateHandler)
        {
            _fixedUpdate.Add(c);
        }

        if (c is ILateUpdateHandler)
        {
            _lateUpdate.Add(c);
        }

        if (!c.IsStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }

        Guard(c, static x => x.OnEnable());
    }

    internal void DisableComponent(Component c)
    {
        if (!c.IsLive)
        {
            return;
        }

        c.IsLive = false;
        _update.Remove(c);
        _fixedUpdate.Remove(c);
        _lateUpdate.Remove(c);
        Guard(c, static x => x.OnDisable());
    }

    private GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPose)
    {
        return Construct(w =>
        {
            var root = template.Build(w);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }

            if (worldPose)
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }

            return root;
        });
    }

    // Leaving the roots only clears the flag; the list is swept when half of it is stale or when it is read,
    // so destroying a track of many roots never scans the list once per object.
    private void AddRoot(GameObject go)
    {
        go.IsRoot = true;
        if (!go.RootListed)
        {
            go.RootListed = true;
            _roots.Add(go);
        }
    }

    private void RemoveRoot(GameObject go)
    {
        if (!go.IsRoot)
        {
            return;
        }

        go.IsRoot = false;
        if (++_staleRoots * 2 > _roots.Count)
        {
            SweepRoots();
        }
    }

    private void SweepRoots()
    {
        if (_staleRoots == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _roots.Count; read++)
        {
            var go = _roots[read];
            if (go.IsRoot)
            {
                _roots[write++] = go;
            }
            else
            {
                go.RootListed = false;
            }
        }

        _roots.RemoveRange(write, _roots.Count - write);
        _staleRoots = 0;
    }

    private void AwakenConstructed()
    {
        // A creation step that instantiates runs a batch of its own: that batch gets a list of its own and
        // wakes only its objects, so the rest of this batch is not woken inside the step but after it.
        var batch = _constructed;
        _constructed = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<GameObject>();
        for (var i = 0; i < batch.Count; i++)
        {
            var go = batch[i];
            go.InConstruction = false;
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }

            var components = go.Components;
            for (var j = 0; j < components.Count && go.ActiveInHierarchy; j++)
            {
                AwakeAndEnable(components[j]);
            }
        }

        batch.Clear();
        _spareBatches.Push(batch);
    }

    private void AwakeAndEnable(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.IsAwoken)
        {
            c.IsAwoken = true;
            Guard(c, static x => x.Awake());
        }

        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            EnableComponent(c);
        }
    }

    private void RunStarts()
    {
        // Starts made during a start step run in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (!c.IsLive || c.IsStarted || c.IsDestroyed)
            {
                continue;
            }

            c.IsStarted = true;
            Guard(c, static x => x.Start());
        }

        _startQueue.Clear();
    }

    private void Walk(PhaseList list, Phase phase)
    {
        var count = list.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.IsStarted)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Update:
                        ((IUpdateHandler)c).Update();
                        break;
                    case Phase.Fixed:
                        ((IFixedUpdateHandler)c).FixedUpdate();
                        break;
                    default:
                        ((ILateUpdateHandler)c).LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }

        list.EndWalk();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        if (go.ActiveInHierarchy)
        {
            NotifyDisableTree(go);
        }

        NotifyDestroyTree(go);
        go.Transform.DetachForDestroy();
        RemoveRoot(go);
    }

    private void NotifyDisableTree(GameObject go)
    {
        OnDeactivated(go);
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveInHierarchy)
            {
                NotifyDisableTree(child);
            }
        }
    }

    private void NotifyDestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        ObjectsDestroyed++;
        Routines.StopAllOf(go);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive)
            {
                DisableComponent(c);
            }

            c.IsDestroyed = true;
            if (c.IsAwoken)
            {
                Guard(c, static x => x.OnDestroy());
            }
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            NotifyDestroyTree(go.Transform.GetChild(i).GameObject);
        }
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        StopAllRoutinesOf(c);
        DisableComponent(c);
        c.IsDestroyed = true;
        if (c.IsAwoken)
        {
            Guard(c, static x => x.OnDestroy());
        }

        c.GameObject.RemoveComponent(c);
    }

    private void StopAllRoutinesOf(Component c) => Routines.StopAll(c);

    private static GameObject? FindWithTag(GameObject go, string tag)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.Tag == tag)
        {
            return go;
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = FindWithTag(go.Transform.GetChild(i).GameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
    }

    private void Guard(IWorldSystem s, float dt, Action<IWorldSystem, float> call)
    {
        try
        {
            call(s, dt);
        }
        catch (Exception e)
        {
            Log.Exception(e, s);
        }
    }

    private enum Phase
    {
        Update,
        Fixed,
        Late,
    }
}
