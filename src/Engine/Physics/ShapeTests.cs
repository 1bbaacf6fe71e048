using System.Numerics;
using System.Runtime.CompilerServices;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// Exact tests between spheres and oriented boxes. Overlaps are strict: shapes that only touch do not
/// overlap, so a body separated by the contact skin never touches again. Normals point from the second
/// shape towards the first.
/// </summary>
[SkipLocalsInit]
internal static class ShapeTests
{
    /// <summary>A ray origin this close to a surface counts as inside: probes placed on their own collider's face must not hit it.</summary>
    public const float InsideTolerance = 1e-5f;

    private const float Parallel = 1e-8f;

    public static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, out ContactInfo contact)
    {
        contact = default;
        var d = ca - cb;
        var sum = ra + rb;
        var d2 = d.LengthSquared();
        if (d2 >= sum * sum)
        {
            return false;
        }

        var dist = MathF.Sqrt(d2);
        // Concentric spheres have no direction of their own; up is as good as any and is deterministic.
        contact.Normal = dist > 0f ? d / dist : Vector3.UnitY;
        contact.Depth = sum - dist;
        contact.Point = cb + contact.Normal * (rb - contact.Depth * 0.5f);
        return true;
    }

    /// <summary>Sphere against box; the normal points from the box towards the sphere.</summary>
    public static bool SphereBox(Vector3 center, float radius, in Obb box, out ContactInfo contact)
    {
        contact = default;
        var local = box.ToLocal(center);
        var clamped = Vector3.Clamp(local, -box.Half, box.Half);
        var delta = local - clamped;
        var d2 = delta.LengthSquared();
        if (d2 > 0f)
        {
            if (d2 >= radius * radius)
            {
                return false;
            }

            var dist = MathF.Sqrt(d2);
            contact.Normal = box.DirectionToWorld(delta / dist);
            contact.Depth = radius - dist;
            contact.Point = box.ToWorld(clamped) + contact.Normal * (-contact.Depth * 0.5f);
            return true;
        }

        // The centre is inside the box: leave through the nearest face.
        var axis = 0;
        var best = box.Half.X - MathF.Abs(local.X);
        var gapY = box.Half.Y - MathF.Abs(local.Y);
        var gapZ = box.Half.Z - MathF.Abs(local.Z);
        if (gapY < best)
        {
            axis = 1;
            best = gapY;
        }

        if (gapZ < best)
        {
            axis = 2;
            best = gapZ;
        }

        var sign = Component(local, axis) < 0f ? -1f : 1f;
        var n = box.Axis(axis) * sign;
        contact.Normal = n;
        contact.Depth = radius + best;
        contact.Point = center + n * best;
        return true;
    }

    /// <summary>Separating-axis test; the normal points from <paramref name="b"/> towards <paramref name="a"/>.</summary>
    public static bool BoxBox(in Obb a, in Obb b, out ContactInfo contact)
    {
        contact = default;
        var t = b.Center - a.Center;
        var bestOverlap = float.MaxValue;
        var bestAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            if (!TryAxis(a, b, a.Axis(i), t, ref bestOverlap, ref bestAxis))
            {
                return false;
            }

            if (!TryAxis(a, b, b.Axis(i), t, ref bestOverlap, ref bestAxis))
            {
                return false;
            }
        }

        var faceOverlap = bestOverlap;
        var edgeOverlap = float.MaxValue;
        var edgeAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                var len2 = l.LengthSquared();
                if (len2 < 1e-10f)
                {
                    continue;
                }

                if (!TryAxis(a, b, l / MathF.Sqrt(len2), t, ref edgeOverlap, ref edgeAxis))
                {
                    return false;
                }
            }
        }

        // Prefer a face axis unless an edge axis is clearly shallower: face normals are what callers expect
        // on the common face-to-face contacts and they are stable from step to step.
        if (edgeOverlap < faceOverlap * 0.95f - 1e-4f)
        {
            bestOverlap = edgeOverlap;
            bestAxis = edgeAxis;
        }

        contact.Normal = Vector3.Dot(t, bestAxis) > 0f ? -bestAxis : bestAxis;
        contact.Depth = bestOverlap;
        contact.Point = (a.ClosestPoint(b.Center) + b.ClosestPoint(a.Center)) * 0.5f;
        return true;
    }

    /// <summary>Ray against sphere; an origin inside the sphere is no hit.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, float radius,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        var inside = radius + InsideTolerance;
        if (m.LengthSquared() <= inside * inside)
        {
            return false;
        }

        var b = Vector3.Dot(m, direction);
        if (b > 0f)
        {
            return false;
        }

        var disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
        {
            return false;
        }

        distance = t;
        normal = Vector3.Normalize(origin + direction * t - center);
        return true;
    }

    /// <summary>Ray against box (slab test in the box's frame); an origin inside the box is no hit.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, float maxDistance, in Obb box, out float distance,
        out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        if (MathF.Abs(o.X) <= box.Half.X + InsideTolerance &&
            MathF.Abs(o.Y) <= box.Half.Y + InsideTolerance &&
            MathF.Abs(o.Z) <= box.Half.Z + InsideTolerance)
        {
            return false;
        }

        var d = box.DirectionToLocal(direction);
        if (!Slabs(o, d, box.Half, out var enter, out var exit, out var axis) || enter > exit || exit < 0f ||
            enter > maxDistance)
        {
            return false;
        }

        distance = enter;
        var sign = Component(d, axis) > 0f ? -1f : 1f;
        normal = box.Axis(axis) * sign;
        return true;
    }

    /// <summary>
    /// First time in [0, 1] at which a sphere at <paramref name="start"/> moving by <paramref name="displacement"/>
    /// touches another sphere. The spheres must not overlap at the start.
    /// </summary>
    public static bool SweepSphereSphere(Vector3 start, Vector3 displacement, float radius, Vector3 center, float otherRadius,
        out float time)
    {
        time = 0f;
        var m = start - center;
        var r = radius + otherRadius;
        var a = displacement.LengthSquared();
        var b = Vector3.Dot(m, displacement);
        var c = m.LengthSquared() - r * r;
        if (a <= Parallel || b >= 0f)
        {
            return false;
        }

        var disc = b * b - a * c;
        if (disc < 0f)
        {
            return false;
        }

        var t = (-b - MathF.Sqrt(disc)) / a;
        if (t > 1f)
        {
            return false;
        }

        time = MathF.Max(t, 0f);
        return true;
    }

    /// <summary>
    /// First time in [0, 1] at which a moving sphere touches a box: the sphere's centre against the box
    /// rounded by the radius (faces, edge capsules, corner spheres). The shapes must not overlap at the start.
    /// The normal points from the box towards the sphere.
    /// </summary>
    public static bool SweepSphereBox(Vector3 start, Vector3 displacement, float radius, in Obb box, out float time,
        out Vector3 normal)
    {
        time = 0f;
        normal = default;
        var p = box.ToLocal(start);
        var d = box.DirectionToLocal(displacement);
        var h = box.Half;
        var e = h + new Vector3(radius);
        if (!Slabs(p, d, e, out var enter, out var exit, out var axis) || enter > exit || exit < 0f || enter > 1f)
        {
            return false;
        }

        var t = MathF.Max(enter, 0f);
        var q = p + d * t;
        var outside = 0;
        var mask = 0;
        if (q.X < -h.X || q.X > h.X) { outside++; mask |= 1; }
        if (q.Y < -h.Y || q.Y > h.Y) { outside++; mask |= 2; }
        if (q.Z < -h.Z || q.Z > h.Z) { outside++; mask |= 4; }

        if (outside <= 1)
        {
            // Face region: the expanded box's face is the rounded box's surface there.
            time = t;
            var sign = Component(d, axis) > 0f ? -1f : 1f;
            normal = enter >= 0f ? box.Axis(axis) * sign : RoundedNormal(box, q);
            return true;
        }

        var corner = new Vector3(q.X < 0f ? -h.X : h.X, q.Y < 0f ? -h.Y : h.Y, q.Z < 0f ? -h.Z : h.Z);
        var best = float.MaxValue;
        // Edge region: the edge's capsule; vertex region: the three capsules meeting at the corner.
        for (var i = 0; i < 3; i++)
        {
            if (outside == 2 && (mask & (1 << i)) != 0)
            {
                continue;
            }

            var a = corner;
            var b = corner;
            SetComponent(ref a, i, -Component(h, i));
            SetComponent(ref b, i, Component(h, i));
            if (SegmentCapsule(p, d, a, b, radius, out var tc) && tc < best)
            {
                best = tc;
            }
        }

        if (best > 1f)
        {
            return false;
        }

        time = best;
        normal = RoundedNormal(box, p + d * best);
        return true;
    }

    private static Vector3 RoundedNormal(in Obb box, Vector3 local)
    {
        var delta = local - Vector3.Clamp(local, -box.Half, box.Half);
        var len = delta.Length();
        return len > 0f ? box.DirectionToWorld(delta / len) : box.AxisY;
    }

    /// <summary>First time in [0, 1] at which the segment's point enters a capsule it starts outside of.</summary>
    private static bool SegmentCapsule(Vector3 p, Vector3 d, Vector3 a, Vector3 b, float r, out float time)
    {
        time = float.MaxValue;
        var ab = b - a;
        var ao = p - a;
        var abab = Vector3.Dot(ab, ab);
        var abd = Vector3.Dot(ab, d);
        var abao = Vector3.Dot(ab, ao);
        var qa = abab * Vector3.Dot(d, d) - abd * abd;
        var qb = abab * Vector3.Dot(ao, d) - abd * abao;
        var qc = abab * Vector3.Dot(ao, ao) - abao * abao - r * r * abab;
        if (qa > Parallel)
        {
            var disc = qb * qb - qa * qc;
            if (disc < 0f)
            {
                // Missing the infinite cylinder misses the capsule inside it.
                return false;
            }

            var t = (-qb - MathF.Sqrt(disc)) / qa;
            var y = abao + t * abd;
            if (t >= 0f && t <= 1f && y >= 0f && y <= abab)
            {
                time = t;
            }
        }

        if (SweepSphereSphere(p, d, 0f, a, r, out var ta) && ta < time)
        {
            time = ta;
        }

        if (SweepSphereSphere(p, d, 0f, b, r, out var tb) && tb < time)
        {
            time = tb;
        }

        return time <= 1f;
    }

    /// <summary>Slab test of a ray against a centred box; <paramref name="axis"/> is the axis of entry.</summary>
    private static bool Slabs(Vector3 origin, Vector3 direction, Vector3 half, out float enter, out float exit, out int axis)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        axis = 0;
        for (var i = 0; i < 3; i++)
        {
            var o = Component(origin, i);
            var d = Component(direction, i);
            var h = Component(half, i);
            if (MathF.Abs(d) < Parallel)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / d;
            var t1 = (-h - o) * inv;
            var t2 = (h - o) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > enter)
            {
                enter = t1;
                axis = i;
            }

            if (t2 < exit)
            {
                exit = t2;
            }
        }

        return true;
    }

    private static bool TryAxis(in Obb a, in Obb b, Vector3 axis, Vector3 t, ref float bestOverlap, ref Vector3 bestAxis)
    {
        var overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(Vector3.Dot(t, axis));
        if (overlap <= 0f)
        {
            return false;
        }

        if (overlap < bestOverlap)
        {
            bestOverlap = overlap;
            bestAxis = axis;
        }

        return true;
    }

    private static float Component(Vector3 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static void SetComponent(ref Vector3 v, int i, float value)
    {
        switch (i)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
    }
}
