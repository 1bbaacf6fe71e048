using System.Numerics;
using System.Runtime.CompilerServices;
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
public sealed partial class PhysicsWorld : IWorldSystem
{
    public const float DefaultCellSize = 2f;

    /// <summary>Gap left between a bounced body and the surface it met.</summary>
    internal const float Skin = 1e-3f;

    private const int MaxSweepBounces = 4;

    private readonly ColliderList _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly ColliderList _dirty = new();
    private readonly ColliderList _moved = new();
    private readonly CandidateList _candidates = new();
    private readonly EventList _exits = new();
    private readonly EventList _enters = new();
    private readonly List<PhysicsEvent> _queuedExits = new();
    private readonly PairTable _pairs = new();
    private readonly MessageDispatcher _dispatcher;
    private BroadPhase _grid = new(DefaultCellSize);

    // Per body, in the order of _bodies: whether it is kinematic and whether it has a move pending.
    private BodyFlags[] _bodyFlags = new BodyFlags[64];
    private bool _bruteForce;

    // The sphere whose body the sweep is moving: its own move needs no bookkeeping.
    private Collider? _sweeping;
    private bool _inStep;
    private int _delivering;
    private int _step;
    private int _nextId;
    private int _nextBodyId;
    private int _createdColliders;
    private int _createdBodies;

    internal PhysicsWorld(World world)
    {
        Layers = new PhysicsLayers(MarkAllMoved);
        _dispatcher = new MessageDispatcher(world);
    }

    public PhysicsLayers Layers { get; }

    /// <summary>Applied to dynamic bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries see triggers when they do not say; on by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders that exist, switched on or not: no query can return more hits than this.</summary>
    public int ColliderCount => _createdColliders;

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
            if (!_bruteForce)
            {
                _grid.NextStep();
            }

            Sync();
            ApplyKinematicMoves();
            Sync();
            for (var i = 0; i < _bodies.Count; i++)
            {
                if ((_bodyFlags[i] & BodyFlags.Kinematic) == 0)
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

    // The per-step lists are sized for every collider and body that exists, as the render lists are for
    // every renderer: pooled platforms switched on in play then grow nothing. Pairs and a step's messages
    // get room for one per collider, which a field of things that touch a few others at a time stays within.
    internal void ColliderCreated(Collider c)
    {
        _dispatcher.Reserve(c);
        _createdColliders++;
        _colliders.EnsureCapacity(_createdColliders);
        _dirty.EnsureCapacity(_createdColliders);
        _moved.EnsureCapacity(_createdColliders);
        _candidates.EnsureCapacity(_createdColliders);
        _grid.Reserve(_createdColliders);
        _pairs.EnsureCapacity(_createdColliders);
        _enters.EnsureCapacity(_createdColliders);
        _exits.EnsureCapacity(_createdColliders);
        _queuedExits.EnsureCapacity(_createdColliders);
    }

    internal void ColliderDestroyed() => _createdColliders--;

    internal void BodyCreated(Rigidbody body)
    {
        body.Id = ++_nextBodyId;
        _createdBodies++;
        _bodies.EnsureCapacity(_createdBodies);
        if (_createdBodies > _bodyFlags.Length)
        {
            Array.Resize(ref _bodyFlags, (int)BitOperations.RoundUpToPowerOf2((uint)_createdBodies));
        }
    }

    internal void BodyDestroyed() => _createdBodies--;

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
            _grid.Insert(c, WillBeDynamic(c));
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
        if (_bodies.Count > _bodyFlags.Length)
        {
            Array.Resize(ref _bodyFlags, _bodyFlags.Length * 2);
        }

        BodyChanged(body);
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
        _bodyFlags[body.RegistryIndex] = _bodyFlags[_bodies.Count - 1];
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

    /// <summary>A registered body's kind changed or it was given a move.</summary>
    internal void BodyChanged(Rigidbody body) =>
        _bodyFlags[body.RegistryIndex] = (body.IsKinematic ? BodyFlags.Kinematic : BodyFlags.None) |
                                         (body.HasPendingPosition || body.HasPendingRotation ? BodyFlags.Pending : BodyFlags.None);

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

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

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

    /// <summary>
    /// Whether the collider's body is, or is about to be, a dynamic one: an object's components wake in
    /// order, so a bullet's sphere is switched on just before its body, and is filed with the moving ones
    /// from the start rather than in the other grid for a moment (which would fill it with cells along the
    /// whole path of play).
    /// </summary>
    private static bool WillBeDynamic(Collider c)
    {
        if (c.Body is not null)
        {
            return c.Body.IsDynamic;
        }

        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Enabled: true } body)
                {
                    return !body.IsKinematic;
                }
            }
        }

        return false;
    }

    private static void SetBody(Collider c, Rigidbody? body)
    {
        if (c.Body == body)
        {
            return;
        }

        c.Body?.DetachCollider(c);
        c.Body = body;
        body?.AttachCollider(c);
    }

    private void Rebuild(float cellSize)
    {
        _grid = new BroadPhase(cellSize);
        _grid.Reserve(_createdColliders);
        if (_bruteForce)
        {
            return;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            _grid.Insert(c, c.Body is { IsDynamic: true });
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
        if (!_bruteForce && c.Registered)
        {
            _grid.Reassign(c);
        }

        MarkMoved(c);
    }
}
