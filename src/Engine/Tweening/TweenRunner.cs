using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tweening;

/// <summary>
/// Runs the world's tweens once per frame, after timers (the world calls <see cref="FrameUpdate"/>).
/// <para>
/// A tween starts advancing in the first frame after the one it was made in, reads its start value when
/// its delay has run out, and by default eases with <see cref="Easing.Default"/> on scaled time, so scaled
/// tweens stand still while the time scale is 0. A tween whose target (or linked object) is destroyed is
/// killed quietly. Killed tweens go back to a pool at the end of the pass; creating, finishing and updating
/// tweens allocate nothing once the pool is warm. Callbacks may create, kill or complete tweens.
/// </para>
/// </summary>
public sealed class TweenRunner : IWorldSystem
{
    // Warm from the start, so the first tweens of play do not allocate either.
    private const int InitialPool = 32;

    private readonly World _world;
    private readonly List<Tween> _active = new(InitialPool);
    private readonly TweenPool _pool;
    private readonly TweenTimeline _timeline;
    private bool _needsCompaction;

    internal TweenRunner(World world)
    {
        _world = world;
        _pool = new TweenPool(this, InitialPool);
        _timeline = new TweenTimeline(world.Log);
    }

    /// <summary>Tweens and sequences that are running or waiting, not counting those nested in sequences.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active)
            {
                // A tween just added to a sequence and one just killed both stay in the list until
                // Compact runs; neither counts here.
                if (t.State == TweenState.Active && t.Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal int PooledCount => _pool.Count;

    public TweenHandle Move(Transform target, Vector3 end, float duration) =>
        Start(TweenKind.Position, target, target.GameObject, new Vector4(end, 0f), duration);

    public TweenHandle MoveLocal(Transform target, Vector3 end, float duration) =>
        Start(TweenKind.LocalPosition, target, target.GameObject, new Vector4(end, 0f), duration);

    public TweenHandle MoveLocalX(Transform target, float x, float duration) =>
        Start(TweenKind.LocalPositionX, target, target.GameObject, new Vector4(x, 0f, 0f, 0f), duration);

    /// <summary>
    /// A single-axis end value travels in the X component whatever the axis is; Read and Write pick
    /// the real axis from the kind.
    /// </summary>
    public TweenHandle MoveLocalY(Transform target, float y, float duration) =>
        Start(TweenKind.LocalPositionY, target, target.GameObject, new Vector4(y, 0f, 0f, 0f), duration);

    public TweenHandle MoveLocalZ(Transform target, float z, float duration) =>
        Start(TweenKind.LocalPositionZ, target, target.GameObject, new Vector4(z, 0f, 0f, 0f), duration);

    public TweenHandle Scale(Transform target, Vector3 end, float duration) =>
        Start(TweenKind.LocalScale, target, target.GameObject, new Vector4(end, 0f), duration);

    public TweenHandle Rotate(Transform target, Quaternion end, float duration) =>
        Start(TweenKind.Rotation, target, target.GameObject, TweenProperties.ToVector(end), duration);

    public TweenHandle RotateLocal(Transform target, Quaternion end, float duration) =>
        Start(TweenKind.LocalRotation, target, target.GameObject, TweenProperties.ToVector(end), duration);

    /// <summary>Both ends of the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public TweenHandle LineColor(LineRenderer target, Color from, Color to, float duration)
    {
        var handle = Start(TweenKind.LineColor, target, target, TweenProperties.ToVector(to), duration);
        handle.Tween!.From = TweenProperties.ToVector(from);
        handle.Tween.HasFrom = true;
        return handle;
    }

    /// <summary>
    /// A float property through typed delegates. Pass static lambdas (they are cached) to keep starting
    /// the tween free of allocations. An engine object (or a transform's object) as target is also the
    /// tween's link: its destruction kills the tween.
    /// </summary>
    public TweenHandle To<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float duration)
        where T : class =>
        StartCustom(target, getter, setter, FloatAccessor<T>.Instance, new Vector4(end, 0f, 0f, 0f), duration);

    public TweenHandle To<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration)
        where T : class =>
        StartCustom(target, getter, setter, Vector3Accessor<T>.Instance, new Vector4(end, 0f), duration);

    public TweenHandle To<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration)
        where T : class =>
        StartCustom(target, getter, setter, ColorAccessor<T>.Instance, TweenProperties.ToVector(end), duration);

    /// <summary>A float property through a typed pair made once (see <see cref="FloatProperty{T}"/>).</summary>
    public TweenHandle To<T>(T target, FloatProperty<T> property, float end, float duration)
        where T : class =>
        StartCustom(target, property.Getter, property.Setter, property.Accessor, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>
    /// An empty timeline; append, join and insert tweens, intervals and callbacks before it first runs. Up to
    /// eight entries fit in any pooled tween, so building a short timeline in play grows nothing.
    /// </summary>
    public SequenceHandle Sequence()
    {
        var t = Take(TweenKind.Sequence);
        t.Ease = Ease.Linear;
        return new SequenceHandle(new TweenHandle(t));
    }

    /// <summary>Kills (or completes) every running tween whose target or link is <paramref name="target"/>.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        // The count is taken once because Complete runs callbacks that may add tweens, and those
        // are left alone. Nothing is removed here, so the indexes hold.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.State != TweenState.Active || t.Parent is not null || (t.Target != target && t.Link != target))
            {
                continue;
            }

            n++;
            if (complete)
            {
                Complete(t);
            }
            else
            {
                Kill(t);
            }
        }

        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active)
        {
            if (t.State == TweenState.Active && t.Parent is null && (t.Target == target || t.Link == target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Kills every tween without callbacks.</summary>
    public void KillAll()
    {
        foreach (var t in _active)
        {
            if (t.Parent is null)
            {
                Kill(t);
            }
        }
    }

    void IWorldSystem.FrameUpdate() => FrameUpdate();

    internal void FrameUpdate()
    {
        var time = _world.Time;
        var frame = time.FrameCount;
        var scaled = time.DeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.State != TweenState.Active || t.Parent is not null || t.Paused || t.CreatedFrame == frame)
            {
                continue;
            }

            if (t.Link is not null && t.Link.IsDestroyed)
            {
                Kill(t);
                continue;
            }

            var dt = t.Unscaled ? unscaled : scaled;
            if (dt <= 0f)
            {
                continue;
            }

            if (t.DelayLeft > 0f)
            {
                t.DelayLeft -= dt;
                if (t.DelayLeft > 0f)
                {
                    continue;
                }

                dt = -t.DelayLeft;
                t.DelayLeft = 0f;
            }

            t.Elapsed += dt;
            bool done;
            try
            {
                done = _timeline.Goto(t, t.Elapsed);
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, t.Link);
                Kill(t);
                continue;
            }

            if (done && t.State == TweenState.Active)
            {
                Finish(t);
            }
        }

        if (_needsCompaction)
        {
            Compact();
        }
    }

    internal void Kill(Tween t)
    {
        // Repeated kills do nothing, so Version rises once per life and a pooled tween keeps its
        // state. Children are killed along with their sequence, since nothing else would drive
        // them.
        if (t.State != TweenState.Active)
        {
            return;
        }

        t.State = TweenState.Dead;
        t.Version++;
        _needsCompaction = true;
        foreach (var e in t.Entries)
        {
            if (e.Tween is not null)
            {
                Kill(e.Tween);
            }
        }
    }

    /// <summary>Jumps to the end (the end of the current pass for endless loops), runs the completion callback and kills.</summary>
    internal void Complete(Tween t)
    {
        if (t.State != TweenState.Active || t.Parent is not null)
        {
            return;
        }

        try
        {
            if (t.Loops < 0)
            {
                if (!t.Started)
                {
                    TweenTimeline.Startup(t);
                }

                _timeline.RenderPosition(t, t.Duration);
            }
            else
            {
                _timeline.Goto(t, t.Length);
            }
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, t.Link);
            Kill(t);
            return;
        }

        if (t.State == TweenState.Active)
        {
            Finish(t);
        }
    }

    internal void Append(Tween sequence, Tween child, float? at, bool join)
    {
        if (!sequence.IsSequence || sequence.State != TweenState.Active || sequence.Started)
        {
            throw new InvalidOperationException("Tweens can be added only to a sequence that has not started.");
        }

        // Keeps the tree sound: no sequence inside itself, no dead child, no child with two
        // parents, and none that has already read its start value.
        if (child == sequence || child.State != TweenState.Active || child.Parent is not null || child.Started)
        {
            throw new InvalidOperationException("Only a fresh tween of this runner can join a sequence.");
        }

        // An explicit time wins; a join starts with the latest appended item; otherwise the child
        // goes at the end. Only a plain append or an interval moves LastAppendStart, so several
        // joins in a row share one start.
        var start = at ?? (join ? sequence.LastAppendStart : sequence.Duration);
        if (at is null && !join)
        {
            sequence.LastAppendStart = sequence.Duration;
        }

        // The child's delay becomes part of its place on the timeline. In a sequence 1 s long,
        // appending a child of length 0.5 with a 0.2 s delay gives start 1.2 and duration 1.7,
        // while LastAppendStart stays 1, so a following join starts at 1.
        start += child.DelayLeft;
        child.DelayLeft = 0f;
        child.Parent = sequence;
        // Length is copied now, so a later change to the child's length does not move its entry or
        // the sequence's end.
        sequence.Entries.Add(new SequenceEntry { Start = start, Length = child.Length, Tween = child });
        sequence.Duration = MathF.Max(sequence.Duration, start + child.Length);
        // The child is still in _active from its own Take; the next Compact removes it, and until
        // then the Parent checks keep it from being driven twice.
        _needsCompaction = true;
    }

    internal void AppendCallback(Tween sequence, Action callback, float? at)
    {
        if (!sequence.IsSequence || sequence.State != TweenState.Active || sequence.Started)
        {
            throw new InvalidOperationException("Callbacks can be added only to a sequence that has not started.");
        }

        // LastAppendStart is left alone, so a join after a callback still lines up with the tween
        // or interval before it. A callback lengthens the sequence only when placed past its end.
        var start = at ?? sequence.Duration;
        sequence.Entries.Add(new SequenceEntry { Start = start, Callback = callback });
        sequence.Duration = MathF.Max(sequence.Duration, start);
    }

    internal void AppendInterval(Tween sequence, float seconds)
    {
        if (!sequence.IsSequence || sequence.State != TweenState.Active || sequence.Started)
        {
            throw new InvalidOperationException("Intervals can be added only to a sequence that has not started.");
        }

        // An interval adds no entry, only duration. A join after it starts where the interval
        // starts and so plays during the pause. Negative seconds count as 0.
        sequence.LastAppendStart = sequence.Duration;
        sequence.Duration += MathF.Max(0f, seconds);
    }

    private TweenHandle Start(TweenKind kind, object target, EngineObject? link, Vector4 end, float duration)
    {
        var t = Take(kind);
        t.Target = target;
        t.Link = link;
        t.To = end;
        // A negative duration becomes 0, which Goto treats as finished on its first step.
        t.Duration = MathF.Max(0f, duration);
        return new TweenHandle(t);
    }

    private TweenHandle StartCustom(object target, Delegate getter, Delegate setter, TweenAccessor accessor, Vector4 end, float duration)
    {
        var link = target as EngineObject ?? (target as Transform)?.GameObject;
        var handle = Start(TweenKind.Custom, target, link, end, duration);
        handle.Tween!.Getter = getter;
        handle.Tween.Setter = setter;
        handle.Tween.Accessor = accessor;
        return handle;
    }

    private Tween Take(TweenKind kind)
    {
        var t = _pool.Take();

        // The active list may come to hold every tween there is: sized for all of them, it never grows in play.
        _active.EnsureCapacity(_pool.Created);
        t.Reset();
        t.State = TweenState.Active;
        t.Kind = kind;
        t.CreatedFrame = _world.Time.FrameCount;
        _active.Add(t);
        return t;
    }

    private void Finish(Tween t)
    {
        _timeline.Invoke(t.OnComplete, t);
        Kill(t);
    }

    private void Compact()
    {
        _needsCompaction = false;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.Parent is not null)
            {
                // Nested tweens are driven and recycled by their sequence.
                continue;
            }

            if (t.State == TweenState.Pooled)
            {
                // A sequence recycled earlier in this pass took its nested tween along.
                continue;
            }

            if (t.State == TweenState.Dead)
            {
                _pool.Return(t);
                continue;
            }

            _active[write++] = t;
        }

        _active.RemoveRange(write, _active.Count - write);
    }
}
