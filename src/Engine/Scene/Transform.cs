using System.Numerics;

namespace VolleyLane.Engine.Scene;

/// <summary>
/// Local pose plus parent and ordered children. The world pose is derived lazily: changing a local
/// value marks this transform and everything below it dirty.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Raised after any change of this transform's world pose (own or inherited).</summary>
    internal event Action<Transform>? Moved;

    /// <summary>Raised on a parent after one of its children took another place among its siblings.</summary>
    internal event Action<Transform>? ChildrenReordered;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Makes room for <paramref name="capacity"/> children, for a holder that pooled objects are parented to
    /// in play (flying coins, laser beams): reserved while loading, their arrival grows nothing.
    /// </summary>
    public void EnsureChildCapacity(int capacity) => _children.EnsureCapacity(capacity);

    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>Scale along the world axes as far as a scale can be read off a non-uniform hierarchy.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            Matrix4x4.Invert(_localToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the world pose stays where it was.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }

        // Only a kept pose needs the world pose: reading it refreshes this transform and every parent.
        var position = keepWorldPose ? Position : default;
        var rotation = keepWorldPose ? Rotation : default;
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        GameObject.World.OnParentChanged(GameObject, parent is null);
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
        }
        else
        {
            MarkDirty();
        }

        GameObject.OnHierarchyActivationMaybeChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list is null)
        {
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent!.ChildrenReordered?.Invoke(Parent);
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// Sets the local position without calling <paramref name="mover"/> when it is the only listener: the
    /// physics moving a body's sphere has already brought it up to date. Everything below hears as usual.
    /// </summary>
    internal void SetLocalPosition(Vector3 value, Action<Transform> mover)
    {
        _localPosition = value;
        _dirty = true;
        var moved = Moved;
        if (moved is not null && !ReferenceEquals(moved, mover))
        {
            moved(this);
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void MarkDirty()
    {
        _dirty = true;
        Moved?.Invoke(this);

        // Indexed: this runs for every transform below each change, and a list enumerator costs more.
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Parent.Rotation * _localRotation;
        }

        _dirty = false;
    }
}
