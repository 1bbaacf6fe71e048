using System.Numerics;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// One point of a contact as the receiver sees it: <see cref="Normal"/> points from
/// <see cref="OtherCollider"/> towards <see cref="ThisCollider"/>; <see cref="Separation"/> is negative
/// while the shapes overlap and 0 where they just touch.
/// </summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Separation { get; }

    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }
}
