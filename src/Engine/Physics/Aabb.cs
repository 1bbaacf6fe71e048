using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace VolleyLane.Engine.Physics;

/// <summary>World-axis bounds of a collider or a query.</summary>
internal readonly struct Aabb
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Aabb FromCenter(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);

    /// <summary>The box swept by a sphere moving along <paramref name="displacement"/>.</summary>
    public static Aabb Swept(Vector3 center, float radius, Vector3 displacement)
    {
        var r = new Vector3(radius);
        var end = center + displacement;
        return new Aabb(Vector3.Min(center, end) - r, Vector3.Max(center, end) + r);
    }

    public bool Contains(in Aabb other) =>
        Min.X <= other.Min.X && Min.Y <= other.Min.Y && Min.Z <= other.Min.Z &&
        Max.X >= other.Max.X && Max.Y >= other.Max.Y && Max.Z >= other.Max.Z;

    // Touching counts here: the narrow phase decides strictly. The three axes are compared at once; the
    // fourth lane is zero on both sides and always passes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Overlaps(in Aabb other) =>
        Vector128.LessThanOrEqualAll(Min.AsVector128(), other.Max.AsVector128()) &&
        Vector128.GreaterThanOrEqualAll(Max.AsVector128(), other.Min.AsVector128());
}
