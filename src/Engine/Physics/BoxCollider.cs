/*
 * Holds a box's local centre and size, reports each change through ShapeChanged, and derives the
 * world-space box, its bounds and an enclosing radius from the transform's matrix.
 */
using System.Numerics;

namespace VolleyLane.Engine.Physics;

/// <summary>A box given by its centre and size in local space, oriented and scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public BoxCollider()
        : base(isSphere: false)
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

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void UpdateWorldShape(in Matrix4x4 localToWorld)
    {
        Basis(localToWorld, out var x, out var y, out var z, out var scale);
        // Abs keeps a negative size from giving negative half extents: at scale 1, size (-2, 4, 4)
        // gives (1, 2, 2).
        var box = new Obb
        {
            Center = Vector3.Transform(_center, localToWorld),
            AxisX = x,
            AxisY = y,
            AxisZ = z,
            Half = Vector3.Abs(_size) * scale * 0.5f,
        };
        Shape.Box = box;
        Bounds = box.Bounds;
        Shape.Centre = box.Center;
        // Half the diagonal, which reaches the corners at any rotation: (1, 2, 2) gives 3.
        Shape.Reach = box.Half.Length();
    }
}
