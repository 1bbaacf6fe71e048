/*
 * Answers ray and overlap questions in two stages: a broad search fills the shared _candidates
 * list, then exact shape tests pick the results. Rays go through PrepareRay and overlaps through
 * Query, each taking candidates from the grid or from a scan of _colliders. Sync has to run before
 * the search, since both sources work on cached shapes and bounds. Each search clears and refills
 * _candidates, so one must be read to the end before the next begins. The simulation's sweeps and
 * overlap pass use Query and the same list.
 */
using System.Numerics;
using VolleyLane.Engine.Mathematics;

namespace VolleyLane.Engine.Physics;

// Ray casts and overlap queries; they see transforms as they are now.
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance, layerMask))
        {
            return false;
        }

        var hitTriggers = HitsTriggers(triggers);
        var found = false;
        var best = maxDistance;
        for (var i = 0; i < _candidates.Count; i++)
        {
            ref readonly var c = ref _candidates.Shape(i);
            // Passing best as the limit shortens the ray with each hit, so later candidates only
            // have to beat the nearest so far. The found flag lets a first hit at exactly
            // maxDistance count, which t < best alone would refuse. On a tie the earlier candidate
            // stays.
            if (Accept(c, layerMask, hitTriggers) && RayAgainst(c, origin, direction, best, out var t, out var n) &&
                (!found || t < best))
            {
                found = true;
                best = t;
                hit = new RaycastHit(_candidates[i], origin + direction * t, n, t);
            }
        }

        return found;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray into the caller's buffer, unsorted; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // An empty buffer must be turned away here, because the loop writes a result before it
        // compares count with the length.
        if (results.IsEmpty || !PrepareRay(origin, ref direction, maxDistance, layerMask))
        {
            return 0;
        }

        var hitTriggers = HitsTriggers(triggers);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            ref readonly var c = ref _candidates.Shape(i);
            if (Accept(c, layerMask, hitTriggers) && RayAgainst(c, origin, direction, maxDistance, out var t, out var n))
            {
                results[count++] = new RaycastHit(_candidates[i], origin + direction * t, n, t);
                // A full buffer ends the search. Hits come in candidate order, so those kept need
                // not be the nearest ones.
                if (count == results.Length)
                {
                    break;
                }
            }
        }

        return count;
    }

    public int RaycastNonAlloc(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);

    /// <summary>Colliders overlapping the sphere into the caller's buffer; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Writing the test as !(radius >= 0f) turns away NaN along with negative values; a radius
        // of zero goes on to the exact test.
        if (results.IsEmpty || !(radius >= 0f) || !IsFinite(center))
        {
            return 0;
        }

        Sync();
        // The cast keeps the bits, so AllLayers (-1) becomes a mask with all 32 bits set. The box
        // around the sphere also catches colliders near its corners, which SphereAgainst then
        // rejects.
        Query(Aabb.FromCenter(center, new Vector3(radius)), (uint)layerMask);
        var hitTriggers = HitsTriggers(triggers);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            ref readonly var c = ref _candidates.Shape(i);
            if (Accept(c, layerMask, hitTriggers) && SphereAgainst(c, center, radius, out _))
            {
                results[count++] = _candidates[i];
                if (count == results.Length)
                {
                    break;
                }
            }
        }

        return count;
    }

    /// <summary>Colliders overlapping the oriented box into the caller's buffer; returns how many were written.</summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider> results,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (results.IsEmpty || !IsFinite(center) || !IsFinite(halfExtents))
        {
            return 0;
        }

        // The axes must have unit length for Half to measure true distances along them, hence the
        // normalizing. Abs makes a half extent of -2 mean the same as 2.
        var q = Quaternion.Normalize(orientation);
        var box = new Obb
        {
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, q),
            AxisY = Vector3.Transform(Vector3.UnitY, q),
            AxisZ = Vector3.Transform(Vector3.UnitZ, q),
            Half = Vector3.Abs(halfExtents),
        };
        Sync();
        Query(box.Bounds, (uint)layerMask);
        var hitTriggers = HitsTriggers(triggers);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            ref readonly var c = ref _candidates.Shape(i);
            if (!Accept(c, layerMask, hitTriggers))
            {
                continue;
            }

            // Only the yes or no matters here, so the contact and the direction of its normal are
            // dropped.
            var overlaps = c.IsSphere
                ? ShapeTests.SphereBox(c.Centre, c.Reach, box, out _)
                : ShapeTests.BoxBox(box, c.Box, out _);
            if (overlaps)
            {
                results[count++] = _candidates[i];
                if (count == results.Length)
                {
                    break;
                }
            }
        }

        return count;
    }

    private static bool RayAgainst(in ColliderShape c, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal) =>
        c.IsSphere
            ? ShapeTests.RaySphere(origin, direction, maxDistance, c.Centre, c.Reach, out distance, out normal)
            : ShapeTests.RayBox(origin, direction, maxDistance, c.Box, out distance, out normal);

    /// <summary>
    /// The layer is tested again because PrepareRay's brute-force scan adds colliders of every
    /// layer.
    /// </summary>
    private static bool Accept(in ColliderShape c, int layerMask, bool hitTriggers) =>
        PhysicsLayers.InMask(layerMask, c.Layer) && (hitTriggers || !c.IsTrigger);

    /// <summary>
    /// UseGlobal, like any value not listed, falls back to the world's QueriesHitTriggers setting.
    /// </summary>
    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// Normalizes the caller's direction in place, so the distances that follow are in world units:
    /// (0, 0, 5) becomes (0, 0, 1), and a hit at t = 3 lies 3 units away. On false the candidates
    /// are left from an earlier search and must not be read.
    /// </summary>
    private bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance, int layerMask)
    {
        var length = direction.Length();
        // The negated comparisons also catch NaN. A zero or infinite direction cannot be
        // normalized, while an infinite maxDistance is allowed and is the default.
        if (!(length > 0f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        direction /= length;
        Sync();
        _candidates.Clear();
        if (_bruteForce)
        {
            for (var i = 0; i < _colliders.Count; i++)
            {
                _candidates.Add(_colliders[i], _colliders[i].Shape);
            }
        }
        else
        {
            _grid.QueryRay(origin, direction, maxDistance, (uint)layerMask, _candidates);
        }

        return true;
    }

    /// <summary>Candidates on the mask's layers whose bounds meet the box; a box over more cells than there are colliders is cheaper as a plain scan.</summary>
    private void Query(in Aabb box, uint layerMask)
    {
        _candidates.Clear();
        // The collider count is the grid's limit for giving up. Triggers are not filtered out
        // here; callers decide on them.
        if (!_bruteForce && _grid.TryQuery(box, layerMask, _candidates, _colliders.Count))
        {
            return;
        }

        // A grid may have added some before giving up.
        _candidates.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // CachedLayer and Bounds are stored values, so a caller outside the step calls Sync
            // first.
            if (PhysicsLayers.InMask((int)layerMask, c.CachedLayer) && c.Bounds.Overlaps(box))
            {
                _candidates.Add(c, c.Shape);
            }
        }
    }
}
