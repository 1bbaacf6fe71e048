using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// A shape on a scene object: solid or trigger, on the object's layer. It takes part in the physics while
/// it is active and enabled. Its body is the nearest enabled <see cref="Rigidbody"/> on its own object or
/// an ancestor; a collider without one is static. Its world shape follows its transform, so setting the
/// transform moves it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The hot data of the collider, copied into the grid whenever it is filed again.</summary>
    internal ColliderShape Shape;

    private readonly Action<Transform> _onMoved;
    private Rigidbody? _body;

    private protected Collider(bool isSphere)
    {
        Shape.IsSphere = isSphere;
        _onMoved = OnTransformMoved;
    }

    public bool IsTrigger
    {
        get => Shape.IsTrigger;
        set
        {
            if (Shape.IsTrigger == value)
            {
                return;
            }

            Shape.IsTrigger = value;
            // A pair changes kind: the old overlap ends and the next step finds the new one.
            if (Registered)
            {
                World.Physics.Unregister(this);
                World.Physics.Register(this);
            }
        }
    }

    public Rigidbody? AttachedRigidbody => Body;

    public int Layer => GameObject.Layer;

    internal bool IsSphere => Shape.IsSphere;

    /// <summary>The world's physics while registered; spares the hot paths the walk through the object.</summary>
    internal PhysicsWorld? Physics { get; set; }

    /// <summary>Unique within the world from the first registration on; orders pairs and messages.</summary>
    internal int Id { get; set; }

    internal bool Registered { get; set; }

    internal int RegistryIndex { get; set; }

    internal Rigidbody? Body
    {
        get => _body;
        set
        {
            _body = value;
            Shape.BodyId = value?.Id ?? 0;
        }
    }

    internal bool InDirtyList { get; set; }

    internal bool InMovedList { get; set; }

    internal int MovedStep { get; set; }

    internal int SweptStep { get; set; }

    /// <summary>The object's layer while registered, so that pair tests need not reach the object.</summary>
    internal int CachedLayer
    {
        get => Shape.Layer;
        set => Shape.Layer = value;
    }

    internal int PairCount { get; set; }

    /// <summary>Which message handlers the collider's own object has, as of <see cref="HandlersVersion"/>.</summary>
    internal MessageKinds Handlers { get; set; }

    internal int HandlersVersion { get; set; } = -1;

    internal Aabb Bounds { get; set; }

    internal Obb Box => Shape.Box;

    internal Vector3 SphereCenter => Shape.Centre;

    internal float SphereRadius => Shape.Reach;

    internal bool InLargeList { get; set; }

    /// <summary>Filed in the broad phase's grid of dynamic bodies rather than in the grid of the rest.</summary>
    internal bool InMovingGrid { get; set; }

    internal int GridSlot { get; set; } = -1;

    internal int CellX0 { get; set; }

    internal int CellZ0 { get; set; }

    internal int CellX1 { get; set; }

    internal int CellZ1 { get; set; }

    /// <summary>What the collider listens to its transform with, so a move it makes itself can pass it by.</summary>
    internal Action<Transform> MovedHandler => _onMoved;

    internal abstract void UpdateWorldShape(in Matrix4x4 localToWorld);

    protected internal override void Awake()
    {
        Transform.Moved += _onMoved;
        World.Physics.ColliderCreated(this);
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnDestroy()
    {
        Transform.Moved -= _onMoved;
        World.Physics.ColliderDestroyed();
    }

    private protected void ShapeChanged() => Physics?.OnColliderMoved(this);

    /// <summary>The length of each row of the matrix is the scale along that local axis, parents included.</summary>
    private protected static void Basis(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(rx.Length(), ry.Length(), rz.Length());
        x = scale.X > 0f ? rx / scale.X : Vector3.UnitX;
        y = scale.Y > 0f ? ry / scale.Y : Vector3.UnitY;
        z = scale.Z > 0f ? rz / scale.Z : Vector3.UnitZ;
    }

    private void OnTransformMoved(Transform _) => Physics?.OnColliderMoved(this);
}
