using System.Numerics;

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

    // Touching counts here: the narrow phase decides strictly.
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
