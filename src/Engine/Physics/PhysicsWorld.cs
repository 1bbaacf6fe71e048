using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Physics;

/// <summary>
/// The world's arcade physics: colliders, bodies, the broad phase, the step and the queries.
/// <para>
/// A step, after the components' physics-step calls: kinematic bodies take their pending moves; dynamic
/// bodies take theirs, then move by their velocity (a body whose only collider is a sphere is swept, so
/// that it cannot pass through anything within one step, and bounces up to four times a step; other
/// dynamic bodies move in one go and are separated afterwards); then every collider that moved, was
/// teleported, changed layer or was switched on is tested at its new pose; last, the messages go out:
/// exits of pairs that were inside, then enters (trigger and contact), then exits of triggers passed
/// through within the step, each group in the order of the pairs' collider ids. The same inputs give the
/// same results and messages, bit for bit.
/// </para>
/// <para>
/// Pairs: one side a trigger and at least one side with a body gives trigger enter/exit; two solid
/// colliders with at least one body give a contact enter, whatever the bodies' kinds (kinematic against
/// kinematic or static included). Two static colliders, or two colliders of one body, never pair. A pair
/// is inside when the shapes overlap at the end of a step; a swept sphere that enters a trigger and is out
/// again by the end of the step enters and exits in that step. Each pair enters once and exits once, also
/// when either collider is disabled, deactivated or destroyed while inside (the exit is delivered at once,
/// or after the message being delivered when that happens inside a handler) and when a collider's body
/// changes. Two colliders that both rest keep whatever overlap they had without being tested.
/// </para>
/// <para>
/// Response: a dynamic body that meets a solid collider has its velocity reflected, v' = v − 2(v·n)n with n
/// pointing towards it (only while it moves into the contact, so speed is never lost), and is set
/// <see cref="Skin"/> clear of the surface, so it does not touch again in the next step. Two dynamic bodies
/// both reflect and share the separation. Kinematic and static colliders are never pushed.
/// </para>
/// <para>
/// Queries see transforms as they are now (moved colliders are brought up to date first). A collider that
/// contains the ray's origin, or has it on its surface, is not hit; triggers are hit unless the query or
/// <see cref="QueriesHitTriggers"/> says otherwise; all-hits queries list hits in broad-phase order, not by
/// distance, and stop when the caller's buffer is full.
/// </para>
/// </summary>
[SkipLocalsInit]
public sealed class PhysicsWorld : IWorldSystem
{
    public const float DefaultCellSize = 2f;

    /// <summary>Gap left between a bounced body and the surface it met.</summary>
    internal const float Skin = 1e-3f;

    private const int MaxSweepBounces = 4;

    private readonly ColliderList _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly ColliderList _dirty = new();
    private readonly ColliderList _moved = new();
    private readonly ColliderList _candidates = new();
    private readonly EventList _exits = new();
    private readonly EventList _enters = new();
    private readonly List<PhysicsEvent> _queuedExits = new();
    private readonly PairTable _pairs = new();
    private readonly MessageDispatcher _dispatcher;
    private SpatialGrid _grid = new(DefaultCellSize);
    private bool _bruteForce;

    // The sphere whose body the sweep is moving: its own move needs no bookkeeping.
    private Collider? _sweeping;
    private bool _inStep;
    private int _delivering;
    private int _step;
    private int _nextId;

    internal PhysicsWorld(World world)
    {
        Layers = new PhysicsLayers(MarkAllMoved);
        _dispatcher = new MessageDispatcher(world.Log);
    }

    public PhysicsLayers Layers { get; }

    /// <summary>Applied to dynamic bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries see triggers when they do not say; on by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Edge of a broad-phase cell; a few times the size of the typical small collider works best.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be positive.");
            }

            Rebuild(value);
        }
    }

    /// <summary>Replaces the grid by a test of every collider: the reference the grid is measured and checked against.</summary>
    internal bool BruteForce
    {
        get => _bruteForce;
        set
        {
            _bruteForce = value;
            Rebuild(_grid.CellSize);
        }
    }

    public void PhysicsStep(float stepSeconds)
    {
        _inStep = true;
        try
        {
            _step++;
            Sync();
            ApplyKinematicMoves();
            Sync();
            for (var i = 0; i < _bodies.Count; i++)
            {
                if (!_bodies[i].IsKinematic)
                {
                    Integrate(_bodies[i], stepSeconds);
                }
            }

            Sync();
            Detect();
            Sync();
            CollectExits();
        }
        finally
        {
            _inStep = false;
        }

        Deliver();
    }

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
            var c = _candidates[i];
            if (Accept(c, layerMask, hitTriggers) && RayAgainst(c, origin, direction, best, out var t, out var n) &&
                (!found || t < best))
            {
                found = true;
                best = t;
                hit = new RaycastHit(c, origin + direction * t, n, t);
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
        if (results.IsEmpty || !PrepareRay(origin, ref direction, maxDistance, layerMask))
        {
            return 0;
        }

        var hitTriggers = HitsTriggers(triggers);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Accept(c, layerMask, hitTriggers) && RayAgainst(c, origin, direction, maxDistance, out var t, out var n))
            {
                results[count++] = new RaycastHit(c, origin + direction * t, n, t);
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
        if (results.IsEmpty || !(radius >= 0f) || !IsFinite(center))
        {
            return 0;
        }

        Sync();
        Query(Aabb.FromCenter(center, new Vector3(radius)), (uint)layerMask);
        var hitTriggers = HitsTriggers(triggers);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Accept(c, layerMask, hitTriggers) && SphereAgainst(c, center, radius, out _))
            {
                results[count++] = c;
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
            var c = _candidates[i];
            if (!Accept(c, layerMask, hitTriggers))
            {
                continue;
            }

            var overlaps = c.IsSphere
                ? ShapeTests.SphereBox(c.SphereCenter, c.SphereRadius, box, out _)
                : ShapeTests.BoxBox(box, c.Box, out _);
            if (overlaps)
            {
                results[count++] = c;
                if (count == results.Length)
                {
                    break;
                }
            }
        }

        return count;
    }

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        if (c.Id == 0)
        {
            c.Id = ++_nextId;
        }

        c.Registered = true;
        c.Physics = this;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.CachedLayer = c.GameObject.Layer;
        c.InDirtyList = false;
        c.UpdateWorldShape(c.Transform.LocalToWorldMatrix);
        SetBody(c, FindBody(c));
        if (!_bruteForce)
        {
            _grid.Insert(c);
        }

        MarkMoved(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        DropPairs(c);
        _colliders.RemoveAtSwap(c.RegistryIndex);
        if (c.RegistryIndex < _colliders.Count)
        {
            _colliders[c.RegistryIndex].RegistryIndex = c.RegistryIndex;
        }
        if (!_bruteForce)
        {
            _grid.Remove(c);
        }

        SetBody(c, null);
        c.Registered = false;
        c.Physics = null;
        c.InDirtyList = false;
        c.InMovedList = false;
        FlushIfIdle();
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.Registered)
        {
            return;
        }

        body.Registered = true;
        body.RegistryIndex = _bodies.Count;
        _bodies.Add(body);
        ReattachTree(body.GameObject);
        FlushIfIdle();
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (!body.Registered)
        {
            return;
        }

        var last = _bodies[^1];
        _bodies[body.RegistryIndex] = last;
        last.RegistryIndex = body.RegistryIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Registered = false;
        body.ClearPendingMoves();
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            Reattach(body.Colliders[i]);
        }

        FlushIfIdle();
    }

    internal void OnLayerChanged(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Registered: true } c)
            {
                c.CachedLayer = go.Layer;
                if (!_bruteForce)
                {
                    _grid.SetLayer(c);
                }

                MarkMoved(c);
            }
        }
    }

    /// <summary>The collider's pose or shape changed: refresh it before the next query and test it in the next step.</summary>
    internal void OnColliderMoved(Collider c)
    {
        if (c == _sweeping)
        {
            return;
        }

        if (!c.InDirtyList)
        {
            c.InDirtyList = true;
            _dirty.Add(c);
        }

        MarkMoved(c);
    }

    private static int ByKey(PhysicsEvent a, PhysicsEvent b) => a.Key.CompareTo(b.Key);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 Reflect(Vector3 v, Vector3 n)
    {
        var vn = Vector3.Dot(v, n);
        return vn < 0f ? v - 2f * vn * n : v;
    }

    private static GameObject? Extra(Collider c) =>
        c.Body is not null && c.Body.GameObject != c.GameObject ? c.Body.GameObject : null;

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Registered: true } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    private static void SetBody(Collider c, Rigidbody? body)
    {
        if (c.Body == body)
        {
            return;
        }

        c.Body?.Colliders.Remove(c);
        c.Body = body;
        body?.Colliders.Add(c);
    }

    /// <summary>Cheap rejection by bounding spheres before the exact tests.</summary>
    private static bool Near(Collider o, Vector3 center, float radius)
    {
        var reach = radius + o.Reach;
        return Vector3.DistanceSquared(center, o.Centre) < reach * reach;
    }

    /// <summary>Whether the bounding sphere comes within the radius of the path; errs towards yes.</summary>
    private static bool NearPath(Collider o, Vector3 start, Vector3 displacement, float radius)
    {
        var toCentre = o.Centre - start;
        var length2 = displacement.LengthSquared();
        var t = length2 > 0f ? Math.Clamp(Vector3.Dot(toCentre, displacement) / length2, 0f, 1f) : 0f;
        var reach = (radius + o.Reach) * 1.0001f + 1e-6f;
        return Vector3.DistanceSquared(toCentre, displacement * t) <= reach * reach;
    }

    /// <summary>Normal towards the sphere.</summary>
    private static bool SphereAgainst(Collider other, Vector3 center, float radius, out ContactInfo contact) =>
        other.IsSphere
            ? ShapeTests.SphereSphere(center, radius, other.SphereCenter, other.SphereRadius, out contact)
            : ShapeTests.SphereBox(center, radius, other.Box, out contact);

    /// <summary>Normal towards the moving sphere.</summary>
    private static bool SweepAgainst(Collider other, Vector3 center, Vector3 displacement, float radius, out float time,
        out Vector3 normal)
    {
        if (!other.IsSphere)
        {
            return ShapeTests.SweepSphereBox(center, displacement, radius, other.Box, out time, out normal);
        }

        normal = default;
        if (!ShapeTests.SweepSphereSphere(center, displacement, radius, other.SphereCenter, other.SphereRadius, out time))
        {
            return false;
        }

        var away = center + displacement * time - other.SphereCenter;
        normal = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.UnitY;
        return true;
    }

    /// <summary>Normal towards <paramref name="a"/>.</summary>
    private static bool Overlap(Collider a, Collider b, out ContactInfo contact)
    {
        if (a.IsSphere)
        {
            return SphereAgainst(b, a.SphereCenter, a.SphereRadius, out contact);
        }

        if (!b.IsSphere)
        {
            return ShapeTests.BoxBox(a.Box, b.Box, out contact);
        }

        if (!ShapeTests.SphereBox(b.SphereCenter, b.SphereRadius, a.Box, out contact))
        {
            return false;
        }

        contact.Normal = -contact.Normal;
        return true;
    }

    private static bool RayAgainst(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out float distance,
        out Vector3 normal) =>
        c.IsSphere
            ? ShapeTests.RaySphere(origin, direction, maxDistance, c.SphereCenter, c.SphereRadius, out distance, out normal)
            : ShapeTests.RayBox(origin, direction, maxDistance, c.Box, out distance, out normal);

    private static bool Accept(Collider c, int layerMask, bool hitTriggers) =>
        PhysicsLayers.InMask(layerMask, c.CachedLayer) && (hitTriggers || !c.IsTrigger);

    private static void Push(Rigidbody body, Vector3 offset) => body.Transform.Position += offset;

    private static void ReflectIfDynamic(Collider c, Vector3 normalTowardsIt)
    {
        if (c.Body is { IsDynamic: true } body)
        {
            body.Velocity = Reflect(body.Velocity, normalTowardsIt);
        }
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance, int layerMask)
    {
        var length = direction.Length();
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
                _candidates.Add(_colliders[i]);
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
        if (!_bruteForce && _grid.TryQuery(box, layerMask, _candidates, _colliders.Count))
        {
            return;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (PhysicsLayers.InMask((int)layerMask, c.CachedLayer) && c.Bounds.Overlaps(box))
            {
                _candidates.Add(c);
            }
        }
    }

    private void Rebuild(float cellSize)
    {
        _grid = new SpatialGrid(cellSize);
        if (_bruteForce)
        {
            return;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            _grid.Insert(c);
        }
    }

    private void MarkMoved(Collider c)
    {
        if (!c.InMovedList)
        {
            c.InMovedList = true;
            _moved.Add(c);
        }
    }

    private void MarkAllMoved()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            MarkMoved(c);
        }
    }


    private void Sync()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (!c.InDirtyList)
            {
                continue;
            }

            c.InDirtyList = false;
            if (c.Registered)
            {
                Refresh(c);
            }
        }

        _dirty.Clear();
    }

    private void Refresh(Collider c)
    {
        c.UpdateWorldShape(c.Transform.LocalToWorldMatrix);
        if (!_bruteForce)
        {
            _grid.Update(c);
        }

        // A move may have been a change of parent, and with it of body.
        Reattach(c);
    }

    private void ReattachTree(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Registered: true } c)
            {
                Reattach(c);
            }
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            ReattachTree(go.Transform.GetChild(i).GameObject);
        }
    }

    /// <summary>A collider that changes body changes who hears its messages: its pairs exit and are found again.</summary>
    private void Reattach(Collider c)
    {
        var body = FindBody(c);
        if (body == c.Body)
        {
            return;
        }

        DropPairs(c);
        SetBody(c, body);
        MarkMoved(c);
    }

    private void DropPairs(Collider c)
    {
        var first = _queuedExits.Count;
        for (var i = _pairs.Count - 1; i >= 0 && c.PairCount > 0; i--)
        {
            ref var p = ref _pairs[i];
            if (p.Low != c && p.High != c)
            {
                continue;
            }

            if (p.Entered && p.Kind == PairKind.Trigger)
            {
                _queuedExits.Add(MakeEvent(p.Key, p.Low, p.High, p.Kind));
            }

            _pairs.RemoveAt(i);
        }

        // Pair order in the table depends on the order pairs were found; ids do not.
        CollectionsMarshal.AsSpan(_queuedExits)[first..].Sort(ByKey);
    }

    private void FlushIfIdle()
    {
        if (_delivering > 0 || _inStep || _queuedExits.Count == 0)
        {
            return;
        }

        _delivering++;
        try
        {
            FlushQueuedExits();
        }
        finally
        {
            _delivering--;
        }
    }

    /// <summary>Exits raised by handlers join the end of the queue and go out in the same pass.</summary>
    private void FlushQueuedExits()
    {
        for (var i = 0; i < _queuedExits.Count; i++)
        {
            _dispatcher.TriggerExit(_queuedExits[i]);
        }

        _queuedExits.Clear();
    }

    private void ApplyKinematicMoves()
    {
        foreach (var body in _bodies)
        {
            if (!body.IsKinematic)
            {
                continue;
            }

            if (body.TakePendingPosition(out var position))
            {
                body.Transform.Position = position;
            }

            if (body.TakePendingRotation(out var rotation))
            {
                body.Transform.Rotation = rotation;
            }
        }
    }

    private void Integrate(Rigidbody body, float dt)
    {
        if (body.TakePendingPosition(out var position))
        {
            body.Transform.Position = position;
        }

        if (body.TakePendingRotation(out var rotation))
        {
            body.Transform.Rotation = rotation;
        }

        var v = body.Velocity;
        if (body.UseGravity)
        {
            v += Gravity * dt;
            body.Velocity = v;
        }

        var w = body.AngularVelocity;
        var spin = w.Length();
        if (spin > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(w / spin, spin * dt);
            body.Transform.Rotation = Quaternion.Normalize(turn * body.Transform.Rotation);
        }

        if (body.Colliders.Count == 1 && body.Colliders[0].IsSphere)
        {
            var sphere = body.Colliders[0];
            if (v == Vector3.Zero && !sphere.InDirtyList)
            {
                return;
            }

            if (sphere.InDirtyList)
            {
                sphere.InDirtyList = false;
                Refresh(sphere);
            }

            if (sphere.Body == body)
            {
                Sweep(body, sphere, dt);
            }

            return;
        }

        // Boxes and compound bodies move in one go and are separated by the overlap pass.
        if (v != Vector3.Zero)
        {
            body.Transform.Position += v * dt;
        }
    }

    /// <summary>
    /// Moves a sphere along its velocity: resolves what it overlaps at the start (a kinematic body that moved
    /// into it, a teleport), then finds the first solid surface on its path, stops there, bounces and goes on
    /// with the rest of the step. Triggers it touches on the way, up to the first hit, are entered.
    /// </summary>
    private void Sweep(Rigidbody body, Collider s, float dt)
    {
        s.SweptStep = _step;
        var start = s.SphereCenter;
        var c = start;
        var r = s.SphereRadius;
        var v = body.Velocity;

        // One query covers the start and the straight path; another is made only once the path bends.
        var searched = Aabb.Swept(c, r, v * dt);
        var mask = Layers.CollisionMask(s.CachedLayer);
        Query(searched, mask);
        var bent = false;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var o = _candidates[i];
            if (s.IsTrigger || o.IsTrigger || !Near(o, c, r) || !Eligible(s, o) || !SphereAgainst(o, c, r, out var contact))
            {
                continue;
            }

            RecordPair(s, o, PairKind.Contact, contact);
            c += contact.Normal * (contact.Depth + Skin);
            v = Reflect(v, contact.Normal);
            ReflectIfDynamic(o, -contact.Normal);
            bent = true;
        }

        var remaining = 1f;
        var endChecked = false;
        for (var bounce = 0; bounce < MaxSweepBounces; bounce++)
        {
            var d = v * (dt * remaining);
            if (d == Vector3.Zero)
            {
                break;
            }

            if (bent)
            {
                searched = Aabb.Swept(c, r, d);
                Query(searched, mask);
            }

            bent = true;
            var best = float.MaxValue;
            Collider? hit = null;
            var hitNormal = Vector3.Zero;
            if (!s.IsTrigger)
            {
                for (var i = 0; i < _candidates.Count; i++)
                {
                    var o = _candidates[i];
                    if (!o.IsTrigger && NearPath(o, c, d, r) && Eligible(s, o) &&
                        SweepAgainst(o, c, d, r, out var t, out var n) && t < best)
                    {
                        best = t;
                        hit = o;
                        hitNormal = n;
                    }
                }
            }

            // Triggers the path enters from outside, up to the first hit; on the last leg also those it ends in.
            var reach = hit is null ? 1f : best;
            endChecked = hit is null;
            for (var i = 0; i < _candidates.Count; i++)
            {
                var o = _candidates[i];
                if (!(s.IsTrigger || o.IsTrigger) || !NearPath(o, c, d, r) || !Eligible(s, o))
                {
                    continue;
                }

                if (endChecked && SphereAgainst(o, c + d, r, out _))
                {
                    RecordPair(s, o, PairKind.Trigger, default);
                }
                else if (!SphereAgainst(o, c, r, out _) && SweepAgainst(o, c, d, r, out var t, out _) && t <= reach)
                {
                    RecordCrossing(s, o);
                }
            }

            if (hit is null)
            {
                c += d;
                break;
            }

            c += d * best;
            var point = c - hitNormal * r;
            c += hitNormal * Skin;
            if (SphereAgainst(hit, c, r, out var still))
            {
                c += still.Normal * (still.Depth + Skin);
            }

            RecordPair(s, hit, PairKind.Contact, new ContactInfo { Normal = hitNormal, Point = point });
            v = Reflect(v, hitNormal);
            ReflectIfDynamic(hit, -hitNormal);
            remaining *= 1f - best;
        }

        if (!endChecked)
        {
            EndInTriggers(s, c, mask, searched);
        }

        body.Velocity = v;
        if (c == start)
        {
            return;
        }

        var transform = body.Transform;
        _sweeping = s;
        if (transform.Parent is null)
        {
            transform.LocalPosition += c - start;
        }
        else
        {
            transform.Position += c - start;
        }

        _sweeping = null;
        // A translation moves the sphere and nothing else: no need to rebuild its shape from the transform.
        s.MovedStep = _step;
        s.SphereCenter = c;
        s.Centre = c;
        s.Bounds = Aabb.FromCenter(c, new Vector3(r));
        if (!_bruteForce)
        {
            _grid.Update(s);
        }
    }

    /// <summary>
    /// Triggers a sphere ends in after a path that ended at a hit or at a push; the last query's box holds
    /// the end of the path unless the push moved it out.
    /// </summary>
    private void EndInTriggers(Collider s, Vector3 c, uint mask, in Aabb searched)
    {
        var r = s.SphereRadius;
        var end = Aabb.FromCenter(c, new Vector3(r));
        if (!searched.Contains(end))
        {
            Query(end, mask);
        }

        for (var i = 0; i < _candidates.Count; i++)
        {
            var o = _candidates[i];
            if ((s.IsTrigger || o.IsTrigger) && Near(o, c, r) && Eligible(s, o) && SphereAgainst(o, c, r, out _))
            {
                RecordPair(s, o, PairKind.Trigger, default);
            }
        }
    }

    /// <summary>Tests every collider that moved against its neighbours at its new pose.</summary>
    private void Detect()
    {
        // Bodies pushed apart here join the end of the list and are tested again at their new place.
        for (var i = 0; i < _moved.Count; i++)
        {
            var q = _moved[i];
            if (!q.InMovedList)
            {
                continue;
            }

            q.InMovedList = false;
            if (!q.Registered)
            {
                continue;
            }

            q.MovedStep = _step;
            if (q.SweptStep == _step)
            {
                continue;
            }

            if (q.InDirtyList)
            {
                q.InDirtyList = false;
                Refresh(q);
            }

            Query(q.Bounds, Layers.CollisionMask(q.CachedLayer));
            for (var j = 0; j < _candidates.Count; j++)
            {
                var o = _candidates[j];
                // A collider tested earlier in this pass has already tried this pair.
                if ((o.MovedStep == _step && o.SweptStep != _step) || !Eligible(q, o) || Seen(q, o) ||
                    !Overlap(q, o, out var contact))
                {
                    continue;
                }

                if (q.IsTrigger || o.IsTrigger)
                {
                    RecordPair(q, o, PairKind.Trigger, contact);
                    continue;
                }

                RecordPair(q, o, PairKind.Contact, contact);
                Resolve(q, o, contact);
            }
        }

        _moved.Clear();
    }

    /// <summary>Separates and reflects the dynamic side(s) of an overlapping solid pair; the normal points towards <paramref name="a"/>.</summary>
    private static void Resolve(Collider a, Collider b, in ContactInfo contact)
    {
        var aDynamic = a.Body is { IsDynamic: true };
        var bDynamic = b.Body is { IsDynamic: true };
        if (!aDynamic && !bDynamic)
        {
            return;
        }

        var n = contact.Normal;
        var depth = contact.Depth + Skin;
        if (aDynamic && bDynamic)
        {
            Push(a.Body!, n * (depth * 0.5f));
            Push(b.Body!, n * (-depth * 0.5f));
        }
        else if (aDynamic)
        {
            Push(a.Body!, n * depth);
        }
        else
        {
            Push(b.Body!, n * -depth);
        }

        ReflectIfDynamic(a, n);
        ReflectIfDynamic(b, -n);
    }

    /// <summary>
    /// Pairs not seen this step exit, unless neither collider moved: two colliders at rest keep whatever
    /// overlap they had, so resting scenes cost nothing.
    /// </summary>
    private void CollectExits()
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            ref var p = ref _pairs[i];
            if (p.SeenStep == _step)
            {
                continue;
            }

            if (p.Low.MovedStep != _step && p.High.MovedStep != _step)
            {
                p.SeenStep = _step;
                continue;
            }

            if (p.Entered && p.Kind == PairKind.Trigger)
            {
                _exits.Add(MakeEvent(p.Key, p.Low, p.High, p.Kind));
            }

            _pairs.RemoveAt(i);
        }
    }

    private void Deliver()
    {
        _delivering++;
        try
        {
            FlushQueuedExits();
            _exits.Sort();
            for (var i = 0; i < _exits.Count; i++)
            {
                _dispatcher.TriggerExit(_exits.At(i));
                FlushQueuedExits();
            }

            _enters.Sort();
            for (var i = 0; i < _enters.Count; i++)
            {
                ref readonly var e = ref _enters.At(i);
                // A pair dropped before its turn (a collider switched off by an earlier handler) never entered.
                if (!_pairs.TryGetIndex(e.Key, out var at) || _pairs[at].Entered)
                {
                    continue;
                }

                _pairs[at].Entered = true;
                if (e.Kind == PairKind.Trigger)
                {
                    _dispatcher.TriggerEnter(e);
                }
                else
                {
                    _dispatcher.CollisionEnter(e);
                }

                FlushQueuedExits();
            }

            // Triggers passed through within the step leave after everything has entered.
            for (var i = 0; i < _enters.Count; i++)
            {
                ref readonly var e = ref _enters.At(i);
                if (_pairs.TryGetIndex(e.Key, out var at) && _pairs[at].Transient && _pairs[at].Entered)
                {
                    _pairs.RemoveAt(at);
                    _dispatcher.TriggerExit(e);
                    FlushQueuedExits();
                }
            }
        }
        finally
        {
            _delivering--;
            _exits.Clear();
            _enters.Clear();
        }
    }

    private bool Eligible(Collider a, Collider b)
    {
        if (a == b)
        {
            return false;
        }

        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA is null ? bodyB is null : bodyA == bodyB)
        {
            return false;
        }

        return Layers.Collide(a.CachedLayer, b.CachedLayer);
    }

    private bool Seen(Collider a, Collider b) =>
        _pairs.TryGetIndex(PairTable.Key(a, b), out var i) && _pairs[i].SeenStep == _step;

    /// <summary>Notes a pair as overlapping in this step; a new one waits for its enter message. The normal points towards <paramref name="a"/>.</summary>
    private void RecordPair(Collider a, Collider b, PairKind kind, in ContactInfo contact)
    {
        var key = PairTable.Key(a, b);
        if (_pairs.TryGetIndex(key, out var index))
        {
            ref var p = ref _pairs[index];
            p.SeenStep = _step;
            p.Transient = false;
            return;
        }

        var aLow = a.Id < b.Id;
        var low = aLow ? a : b;
        var high = aLow ? b : a;
        _pairs.Add(new PairRecord { Key = key, Low = low, High = high, Kind = kind, SeenStep = _step });
        var e = MakeEvent(key, low, high, kind);
        e.Normal = aLow ? contact.Normal : -contact.Normal;
        e.Point = contact.Point;
        e.Separation = -contact.Depth;
        _enters.Add(e);
    }

    /// <summary>
    /// A sphere's path entered a trigger during the step. A pair that was not inside enters now and, unless
    /// it is found inside at the end of the step, exits again right after its enter. A pair that was inside
    /// and is not inside at the end has left, whatever happened in between.
    /// </summary>
    private void RecordCrossing(Collider a, Collider b)
    {
        var key = PairTable.Key(a, b);
        if (_pairs.TryGetIndex(key, out _))
        {
            return;
        }

        RecordPair(a, b, PairKind.Trigger, default);
        _pairs.TryGetIndex(key, out var index);
        _pairs[index].Transient = true;
    }

    private static PhysicsEvent MakeEvent(ulong key, Collider low, Collider high, PairKind kind) => new()
    {
        Key = key,
        Low = low,
        High = high,
        LowExtra = Extra(low),
        HighExtra = Extra(high),
        Kind = kind,
    };
}
