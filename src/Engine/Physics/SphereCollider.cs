/*
 * Holds a sphere in local space and turns it into the world-space shape and bounds that collision
 * queries use. Both setters store their value and report it through ShapeChanged, while
 * UpdateWorldShape derives everything from the matrix it is given.
 */
using System.Numerics;

namespace VolleyLane.Engine.Physics;

/// <summary>A sphere given by its centre and radius in local space; the radius scales by the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public SphereCollider()
        : base(isSphere: true)
    {
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void UpdateWorldShape(in Matrix4x4 localToWorld)
    {
        Basis(localToWorld, out _, out _, out _, out var scale);
        var center = Vector3.Transform(_center, localToWorld);
        // Taking the largest axis keeps the shape a sphere under uneven scale: radius 0.5 with
        // scale (1, 3, 2) gives 1.5. A negative radius counts as its magnitude.
        var radius = MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        Shape.Centre = center;
        Shape.Reach = radius;
        Bounds = Aabb.FromCenter(center, new Vector3(radius));
    }
}
