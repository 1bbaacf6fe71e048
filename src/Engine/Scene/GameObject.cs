namespace VolleyLane.Engine.Scene;

/// <summary>
/// A scene object: name, tag, physics layer, active flag, transform and components. Active-in-hierarchy is
/// the own flag and every ancestor's. Create objects through <see cref="World.CreateObject"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(World world, string name) : base(name)
    {
        World = world;
        Transform = new Transform(this);
    }

    public World World { get; }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
            {
                return;
            }

            _layer = value;
            // Pairs depend on layers: the physics tests this object's colliders again at its next step.
            World.Physics.OnLayerChanged(this);
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    internal bool DestroyQueued { get; set; }

    /// <summary>A root of the world (no parent, not destroyed).</summary>
    internal bool IsRoot { get; set; }

    /// <summary>Has an entry in the world's list of roots, which may be stale until the list is swept.</summary>
    internal bool RootListed { get; set; }

    /// <summary>Built in a batch whose creation steps have not run yet.</summary>
    internal bool InConstruction { get; set; }

    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActivationMaybeChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already constructed component (content builders configure it first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one scene object only.");
        }

        component.GameObject = this;
        _components.Add(component);
        World.ComponentsVersion++;
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object, then its ancestors nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        World.ComponentsVersion++;
    }

    internal void OnHierarchyActivationMaybeChanged(bool wasActive)
    {
        var now = _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now == wasActive)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            World.OnActivated(this);
        }
        else
        {
            World.OnDeactivated(this);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            child.OnHierarchyActivationMaybeChanged(child.ActiveInHierarchy);
        }
    }
}
