/*
 * Converts points and directions between world space and the box's own frame, on which the
 * closest-point query rests. Dot products reverse the axis sums only while the three axes are unit
 * length and mutually perpendicular.
 */
using System.Numerics;

namespace VolleyLane.Engine.Physics;

/// <summary>An oriented box in world space: centre, three unit axes and the half size along each.</summary>
internal struct Obb
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    public readonly Vector3 Axis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>
    /// Center is left out, since a direction has no position.
    /// </summary>
    public readonly Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 ToWorld(Vector3 local) => Center + DirectionToWorld(local);

    /// <summary>
    /// Clamping in local space leaves an inside point where it is; with Half (1, 1, 1), local (3,
    /// 0.5, 0) becomes (1, 0.5, 0).
    /// </summary>
    public readonly Vector3 ClosestPoint(Vector3 world) => ToWorld(Vector3.Clamp(ToLocal(world), -Half, Half));

    /// <summary>Half the box's extent along a world direction.</summary>
    public readonly float ProjectedRadius(Vector3 direction) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, direction)) +
        Half.Y * MathF.Abs(Vector3.Dot(AxisY, direction)) +
        Half.Z * MathF.Abs(Vector3.Dot(AxisZ, direction));

    public readonly Aabb Bounds
    {
        get
        {
            // A cube of half size 1 turned 45 degrees about Y reaches about 1.41 along world X and
            // Z, and 1 along Y.
            var e = new Vector3(ProjectedRadius(Vector3.UnitX), ProjectedRadius(Vector3.UnitY), ProjectedRadius(Vector3.UnitZ));
            return Aabb.FromCenter(Center, e);
        }
    }
}
