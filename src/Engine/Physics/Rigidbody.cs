using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// Makes the colliders on its object and below it a body. Dynamic bodies move by their velocity and
/// angular velocity each physics step and bounce off solid colliders; kinematic bodies move only by
/// <see cref="MovePosition"/>, <see cref="MoveRotation"/> or their transform and are never pushed.
/// Position and rotation are the transform's: setting either (or the transform) teleports the body.
/// Gravity is off unless <see cref="UseGravity"/> is set.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _pendingPosition;
    private Quaternion _pendingRotation;
    private bool _isKinematic;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Changed();
        }
    }

    public bool UseGravity { get; set; }

    /// <summary>World units per second; kinematic bodies keep it but do not move by it.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Unique within the world and never zero, so a collider's copied shape can name its body.</summary>
    internal int Id { get; set; }

    internal bool Registered { get; set; }

    internal int RegistryIndex { get; set; }

    internal bool IsDynamic => Registered && !IsKinematic;

    internal List<Collider> Colliders { get; } = new();

    /// <summary>The body's only collider when that is a sphere (a bullet): the step sweeps it, and reads it without going through the list.</summary>
    internal Collider? SoleSphere { get; private set; }

    internal bool HasPendingPosition { get; private set; }

    internal bool HasPendingRotation { get; private set; }

    /// <summary>Makes room for that many attached colliders up front, so that attaching them later allocates nothing.</summary>
    public void ReserveColliders(int count) => Colliders.EnsureCapacity(count);

    /// <summary>Moves the body there at the next physics step (the last call before the step wins).</summary>
    public void MovePosition(Vector3 position)
    {
        _pendingPosition = position;
        HasPendingPosition = true;
        Changed();
    }

    /// <summary>Turns the body to that rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _pendingRotation = rotation;
        HasPendingRotation = true;
        Changed();
    }

    internal bool TakePendingPosition(out Vector3 position)
    {
        position = _pendingPosition;
        var had = HasPendingPosition;
        HasPendingPosition = false;
        return had;
    }

    internal bool TakePendingRotation(out Quaternion rotation)
    {
        rotation = _pendingRotation;
        var had = HasPendingRotation;
        HasPendingRotation = false;
        return had;
    }

    internal void AttachCollider(Collider c)
    {
        Colliders.Add(c);
        FindSoleSphere();
    }

    internal void DetachCollider(Collider c)
    {
        Colliders.Remove(c);
        FindSoleSphere();
    }

    internal void ClearPendingMoves()
    {
        HasPendingPosition = false;
        HasPendingRotation = false;
    }

    protected internal override void Awake() => World.Physics.BodyCreated(this);

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDestroy() => World.Physics.BodyDestroyed();

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);

    /// <summary>The step keeps each body's kind and pending moves at hand, so that it skips resting bodies without reading them.</summary>
    private void Changed()
    {
        if (Registered)
        {
            World.Physics.BodyChanged(this);
        }
    }

    private void FindSoleSphere() => SoleSphere = Colliders.Count == 1 && Colliders[0].IsSphere ? Colliders[0] : null;
}
