using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// A contact as one of its two colliders receives it. The arcade solver reports one point per contact,
/// where the shapes meet most deeply; its normal points from the other collider towards the receiver.
/// </summary>
public readonly struct Collision
{
    private readonly ContactPoint _contact;

    internal Collision(in ContactPoint contact) => _contact = contact;

    public Collider Collider => _contact.OtherCollider;

    public Rigidbody? Rigidbody => _contact.OtherCollider.AttachedRigidbody;

    public GameObject GameObject => _contact.OtherCollider.GameObject;

    public Transform Transform => _contact.OtherCollider.Transform;

    public int ContactCount => 1;

    public ContactPoint GetContact(int index) =>
        index == 0 ? _contact : throw new ArgumentOutOfRangeException(nameof(index), index, "A contact has one point.");
}
