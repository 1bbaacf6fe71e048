/*
 * Drives tweens through one list: Take puts a tween in _active, FrameUpdate advances those that
 * are due, and Goto turns elapsed time into a pass and a position, which RenderPosition writes to
 * the target or, for a sequence, plays through its entries. Kill only marks a tween Dead; Compact,
 * at the end of FrameUpdate, drops it from _active and Recycle returns it to a pool, so loops over
 * the list stay valid while callbacks run. A nested tween belongs to its sequence, which drives
 * and recycles it, hence the Parent checks. A sequence must be filled before it starts.
 */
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
    /// <summary>
    /// Between compactions this also holds Dead and nested tweens, so readers test State and
    /// Parent. Its order is creation order and thus update order: of two tweens writing the same
    /// property in a frame, the later made one wins.
    /// </summary>
    private readonly List<Tween> _active = new(InitialPool);
    private readonly Stack<Tween> _pool = new(InitialPool);
    /// <summary>
    /// Holds tweens whose entry list has capacity. It is a list, not a stack, so that RoomyOnTop
    /// can swap one from the middle to the end, where PopSequence takes it.
    /// </summary>
    private readonly List<Tween> _sequencePool = new(InitialPool);
    private bool _needsCompaction;
    /// <summary>
    /// Counts the tweens made, whether pooled or in play; the constructor bypasses Create, so the
    /// count starts at the number it pushes.
    /// </summary>
    private int _created = InitialPool;

    internal TweenRunner(World world)
    {
        _world = world;
        for (var i = 0; i < InitialPool; i++)
        {
            _pool.Push(new Tween(this));
        }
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

    internal int PooledCount => _pool.Count + _sequencePool.Count;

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
        Start(TweenKind.Rotation, target, target.GameObject, ToVector(end), duration);

    public TweenHandle RotateLocal(Transform target, Quaternion end, float duration) =>
        Start(TweenKind.LocalRotation, target, target.GameObject, ToVector(end), duration);

    /// <summary>Both ends of the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public TweenHandle LineColor(LineRenderer target, Color from, Color to, float duration)
    {
        var handle = Start(TweenKind.LineColor, target, target, ToVector(to), duration);
        // With HasFrom set, Startup does not read the line's colour. Nothing is written before the
        // first Goto, so during a delay the line keeps the colour it had.
        handle.Tween!.From = ToVector(from);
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
        StartCustom(target, getter, setter, ColorAccessor<T>.Instance, ToVector(end), duration);

    /// <summary>A float property through a typed pair made once (see <see cref="FloatProperty{T}"/>).</summary>
    public TweenHandle To<T>(T target, FloatProperty<T> property, float end, float duration)
        where T : class =>
        StartCustom(target, property.Getter, property.Setter, property.Accessor, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>An empty timeline; append, join and insert tweens, intervals and callbacks before it first runs.</summary>
    public SequenceHandle Sequence() => Sequence(0);

    /// <summary>
    /// An empty timeline that takes a pooled one with room for <paramref name="entries"/> entries when there is
    /// one (see <see cref="ReserveSequence"/>), so that filling it grows nothing.
    /// </summary>
    public SequenceHandle Sequence(int entries)
    {
        if (entries > 0)
        {
            RoomyOnTop(entries);
        }

        var t = Take(TweenKind.Sequence);
        // Any other ease would make RenderSequence bend the timeline's clock on top of each
        // child's own ease.
        t.Ease = Ease.Linear;
        return new SequenceHandle(new TweenHandle(t));
    }

    /// <summary>
    /// Pools one more timeline with room for <paramref name="entries"/> entries, for a component that builds a
    /// timeline in play (a warning that blinks): reserved while loading, building it then allocates nothing.
    /// </summary>
    public void ReserveSequence(int entries)
    {
        // Calling Create directly adds a tween even when the pools have some to spare. The
        // capacity is at least 1 because Recycle sorts by it: with capacity 0 the tween would
        // later go back to the plain pool.
        var t = Create();
        t.Entries.Capacity = Math.Max(1, entries);
        t.State = TweenState.Pooled;
        _sequencePool.Add(t);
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
        // Tweens made by callbacks during the loop land past this count. The CreatedFrame test
        // covers those made earlier in the same frame.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.State != TweenState.Active || t.Parent is not null || t.Paused || t.CreatedFrame == frame)
            {
                continue;
            }

            // Tested before Goto, which would read from or write to the destroyed object. A custom
            // target that is neither an engine object nor a transform has no link, so its tween
            // runs until it finishes or is killed.
            if (t.Link is not null && t.Link.IsDestroyed)
            {
                Kill(t);
                continue;
            }

            var dt = t.Unscaled ? unscaled : scaled;
            // A zero step holds back the delay and the first render too, so even a tween of zero
            // duration waits for a frame in which its clock moves.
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

                // The part of the step beyond the delay counts as play time: with 0.010 s of delay
                // left and a step of 0.016 s, DelayLeft becomes -0.006 and the tween starts 0.006
                // s in.
                dt = -t.DelayLeft;
                t.DelayLeft = 0f;
            }

            t.Elapsed += dt;
            bool done;
            try
            {
                done = Goto(t, t.Elapsed);
            }
            catch (Exception e)
            {
                // Getters and setters run inside Goto and may throw. That ends this tween only, or
                // the whole sequence when a child threw; exceptions from callbacks are caught in
                // Invoke and do not get here.
                _world.Log.Exception(e, t.Link);
                Kill(t);
                continue;
            }

            // A callback or setter run by Goto may have killed the tween, and then its completion
            // callback must not run.
            if (done && t.State == TweenState.Active)
            {
                Finish(t);
            }
        }

        // Waits until the loop is over: compacting earlier would shift the indexes in use and
        // could hand a tween that is still being rendered to a callback that starts a new one.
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
            // An endless tween has no last pass to jump to, so position Duration is rendered
            // directly. That bypasses Goto, hence the explicit Startup: without it From would not
            // have been read.
            if (t.Loops < 0)
            {
                if (!t.Started)
                {
                    Startup(t);
                }

                RenderPosition(t, t.Duration);
            }
            else
            {
                // Goto takes time counted after the delay, so a delay that is still running is
                // skipped.
                Goto(t, t.Length);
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
        // Sequences look first for a tween with a grown entry list, and other kinds look first in
        // the plain pool, which saves those lists for sequences. Each falls back on the other pool
        // before a new tween is made.
        var t = kind == TweenKind.Sequence && _sequencePool.Count > 0 ? PopSequence()
            : _pool.Count > 0 ? _pool.Pop()
            : _sequencePool.Count > 0 ? PopSequence()
            : Create();
        t.Reset();
        t.State = TweenState.Active;
        t.Kind = kind;
        t.CreatedFrame = _world.Time.FrameCount;
        _active.Add(t);
        return t;
    }

    private void Finish(Tween t)
    {
        // The callback runs while the tween is still Active. If it kills the tween itself, the
        // Kill below does nothing.
        Invoke(t.OnComplete, t);
        Kill(t);
    }

    private void Invoke(Action? callback, Tween t)
    {
        if (callback is null)
        {
            return;
        }

        // A throwing callback is logged and dropped, so the rest of the pass, or of the sequence
        // that called it, goes on.
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, t.Link);
        }
    }

    /// <summary>Shows the tween at <paramref name="elapsed"/> seconds after its delay; true once it has reached its end.</summary>
    private bool Goto(Tween t, float elapsed)
    {
        if (!t.Started)
        {
            Startup(t);
        }

        var d = t.Duration;
        // Avoids dividing by zero below. RenderPosition uses fraction 1 for a zero duration, so
        // position 0 shows the end value; loops play no part.
        if (d <= 0f)
        {
            RenderPosition(t, 0f);
            return true;
        }

        var loops = t.Loops == 0 ? 1 : t.Loops;
        var done = loops > 0 && elapsed >= d * loops;
        int loop;
        float local;
        // With d 0.5 and 3 loops, elapsed 1.2 gives loop 2, local 0.2. At 1.5 the tween is done
        // and is held at the end of loop 2; the division would give loop 3, local 0 and show the
        // start of a pass that does not exist.
        if (done)
        {
            loop = loops - 1;
            local = d;
        }
        else
        {
            loop = (int)(elapsed / d);
            local = elapsed - loop * d;
        }

        if (loop > t.LoopIndex)
        {
            // Close the pass we were in, so its callbacks fire and its end value shows, before the next one.
            RenderPosition(t, IsBackward(t, t.LoopIndex) ? 0f : d);
            // Closing the pass may have run a callback that killed the tween; returning false
            // keeps the caller from finishing it.
            if (t.State != TweenState.Active)
            {
                return false;
            }

            // A restarted sequence needs its entries armed again before they can replay. A yoyo
            // pass skips this, because running backwards undoes them in RenderSequence.
            if (t.LoopType == LoopType.Restart)
            {
                Rewind(t);
            }
        }

        t.LoopIndex = loop;
        // Mirroring the position before easing plays the ease in reverse as well. For a yoyo with
        // d 1, elapsed 1.25 is loop 1, local 0.25, shown at position 0.75.
        RenderPosition(t, IsBackward(t, loop) ? d - local : local);
        return done;
    }

    private static bool IsBackward(Tween t, int loop) => t.LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private static void Startup(Tween t)
    {
        // From here on the Append methods refuse this tween. The start value is read now rather
        // than at creation, so a child picks up where earlier children left its target.
        t.Started = true;
        if (!t.IsSequence && !t.HasFrom)
        {
            t.From = Read(t);
        }
    }

    private void Rewind(Tween t)
    {
        if (!t.IsSequence)
        {
            return;
        }

        var entries = t.Entries;
        // Goes from last to first so that, when several children write one property, the first
        // added writes last and its start value stays. Untouched children are skipped, as Goto
        // would start them and read their start value too early.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Touched && e.Tween is not null)
            {
                Goto(e.Tween, 0f);
            }

            e.Touched = false;
            e.Done = false;
            entries[i] = e;
        }

        // Without this the next render would lie behind the old position, take the backward branch
        // and play no entries.
        t.Position = 0f;
    }

    private void RenderPosition(Tween t, float position)
    {
        if (t.IsSequence)
        {
            RenderSequence(t, position);
            return;
        }

        // The eased fraction is not clamped here, so an ease that overshoots carries the value
        // past its end. Rotations use Slerp, since blending quaternion components one by one would
        // not keep unit length.
        var fraction = t.Duration > 0f ? position / t.Duration : 1f;
        var eased = Easing.Evaluate(t.Ease, fraction);
        Vector4 value;
        if (t.Kind is TweenKind.Rotation or TweenKind.LocalRotation)
        {
            value = ToVector(Quaternion.Slerp(ToQuaternion(t.From), ToQuaternion(t.To), eased));
        }
        else
        {
            value = t.From + (t.To - t.From) * eased;
        }

        t.Position = position;
        Write(t, value);
    }

    private void RenderSequence(Tween s, float position)
    {
        if (s.Ease != Ease.Linear && s.Duration > 0f)
        {
            // The ease bends the playhead itself: if it maps 0.5 to 0.25, position 1 of a 2 s
            // sequence becomes 0.5. The clamp keeps an overshooting ease within the timeline.
            position = Math.Clamp(Easing.Evaluate(s.Ease, position / s.Duration), 0f, 1f) * s.Duration;
        }

        // Compares eased positions, so an ease that dips back runs entries backward for a while.
        // An equal position counts as forward, which lets the first render at 0 play entries that
        // start at 0.
        var forward = position >= s.Position;
        s.Position = position;
        var entries = s.Entries;
        if (forward)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Done || e.Start > position)
                {
                    continue;
                }

                e.Touched = true;
                if (e.Tween is null)
                {
                    // Stored before the call: a callback that completes this sequence re-enters
                    // this method and would otherwise fire again.
                    e.Done = true;
                    entries[i] = e;
                    Invoke(e.Callback, s);
                }
                else
                {
                    var local = MathF.Min(position - e.Start, e.Length);
                    var childDone = Goto(e.Tween, local) || local >= e.Length;
                    e.Done = childDone;
                    entries[i] = e;
                    if (childDone)
                    {
                        // Children do not pass through Finish, so their completion callback runs
                        // here. A finished child stays Active, ready to be replayed by another
                        // loop, until the sequence is killed.
                        Invoke(e.Tween.OnComplete, s);
                    }
                }

                // The callback or a child's setter may have killed the sequence; later entries
                // must not play then.
                if (s.State != TweenState.Active)
                {
                    return;
                }
            }

            return;
        }

        // Undoes entries in reverse order. Callbacks are not called on the way back, only armed
        // for the next forward pass once the playhead is before them.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.Touched)
            {
                continue;
            }

            if (e.Tween is null)
            {
                if (position < e.Start)
                {
                    e.Done = false;
                    e.Touched = false;
                }
            }
            else if (position < e.Start + e.Length)
            {
                // For a child at start 1 with length 0.5, position 1.2 shows it at 0.2 and keeps
                // it touched; position 0.9 shows its start value once and clears Touched, so later
                // backward steps leave its target alone.
                Goto(e.Tween, MathF.Max(0f, position - e.Start));
                e.Done = false;
                e.Touched = position > e.Start;
            }

            entries[i] = e;
        }
    }

    /// <summary>
    /// Packs the current value in the layout Write unpacks; a new kind needs a matching case in
    /// both.
    /// </summary>
    private static Vector4 Read(Tween t)
    {
        switch (t.Kind)
        {
            case TweenKind.Position:
                return new Vector4(((Transform)t.Target!).Position, 0f);
            case TweenKind.LocalPosition:
                return new Vector4(((Transform)t.Target!).LocalPosition, 0f);
            case TweenKind.LocalPositionX:
                return new Vector4(((Transform)t.Target!).LocalPosition.X, 0f, 0f, 0f);
            case TweenKind.LocalPositionY:
                return new Vector4(((Transform)t.Target!).LocalPosition.Y, 0f, 0f, 0f);
            case TweenKind.LocalPositionZ:
                return new Vector4(((Transform)t.Target!).LocalPosition.Z, 0f, 0f, 0f);
            case TweenKind.LocalScale:
                return new Vector4(((Transform)t.Target!).LocalScale, 0f);
            case TweenKind.Rotation:
                return ToVector(((Transform)t.Target!).Rotation);
            case TweenKind.LocalRotation:
                return ToVector(((Transform)t.Target!).LocalRotation);
            case TweenKind.LineColor:
                return ToVector(((LineRenderer)t.Target!).StartColor);
            case TweenKind.Custom:
                return t.Accessor!.Get(t.Target!, t.Getter!);
            default:
                return default;
        }
    }

    private static void Write(Tween t, Vector4 v)
    {
        switch (t.Kind)
        {
            case TweenKind.Position:
                ((Transform)t.Target!).Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPosition:
                ((Transform)t.Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPositionX:
                {
                    var tr = (Transform)t.Target!;
                    // The other axes are taken from the live position at each write, so separate
                    // X, Y and Z tweens can run on one transform together.
                    tr.LocalPosition = tr.LocalPosition with { X = v.X };
                    break;
                }

            case TweenKind.LocalPositionY:
                {
                    var tr = (Transform)t.Target!;
                    tr.LocalPosition = tr.LocalPosition with { Y = v.X };
                    break;
                }

            case TweenKind.LocalPositionZ:
                {
                    var tr = (Transform)t.Target!;
                    tr.LocalPosition = tr.LocalPosition with { Z = v.X };
                    break;
                }

            case TweenKind.LocalScale:
                ((Transform)t.Target!).LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Rotation:
                ((Transform)t.Target!).Rotation = ToQuaternion(v);
                break;
            case TweenKind.LocalRotation:
                ((Transform)t.Target!).LocalRotation = ToQuaternion(v);
                break;
            case TweenKind.LineColor:
                {
                    var line = (LineRenderer)t.Target!;
                    var c = new Color(v.X, v.Y, v.Z, v.W);
                    line.StartColor = c;
                    line.EndColor = c;
                    break;
                }

            case TweenKind.Custom:
                t.Accessor!.Set(t.Target!, t.Setter!, v);
                break;
        }
    }

    // Either pool and the active list may come to hold every tween there is, so they are sized for all
    // of them when one is made: recycling never grows them in play.
    private Tween Create()
    {
        _created++;
        _pool.EnsureCapacity(_created);
        _sequencePool.EnsureCapacity(_created);
        _active.EnsureCapacity(_created);
        return new Tween(this);
    }

    private void Compact()
    {
        _needsCompaction = false;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            // This test must come before the Dead one: a killed child is recycled through its
            // sequence and would otherwise enter a pool twice.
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
                Recycle(t);
                continue;
            }

            // Survivors slide down in place and keep their order: A, dead B, C becomes A, C. write
            // never passes read, so no unread tween is overwritten.
            _active[write++] = t;
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    private void Recycle(Tween t)
    {
        // Compact skips nested tweens, so this is their way back to a pool; a nested sequence
        // brings its own children along.
        foreach (var e in t.Entries)
        {
            if (e.Tween is not null)
            {
                Recycle(e.Tween);
            }
        }

        t.Reset();
        t.State = TweenState.Pooled;

        // A tween that has held a sequence keeps its grown entry list for the next sequence.
        if (t.Entries.Capacity > 0)
        {
            _sequencePool.Add(t);
        }
        else
        {
            _pool.Push(t);
        }
    }

    private Tween PopSequence()
    {
        // Callers make sure the pool is not empty.
        var last = _sequencePool.Count - 1;
        var t = _sequencePool[last];
        _sequencePool.RemoveAt(last);
        return t;
    }

    // Moves the most recently pooled timeline with enough room to the top of the pool; the pool is small.
    private void RoomyOnTop(int entries)
    {
        // With capacities 8, 2, 4 and 6 entries wanted, the first and last swap and PopSequence
        // then takes the 8. If none is large enough the order stays as it is, and the list of
        // whichever tween is taken grows while being filled.
        var last = _sequencePool.Count - 1;
        for (var i = last; i >= 0; i--)
        {
            if (_sequencePool[i].Entries.Capacity >= entries)
            {
                (_sequencePool[i], _sequencePool[last]) = (_sequencePool[last], _sequencePool[i]);
                return;
            }
        }
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// The R, G, B, A order must match the Color built in Write.
    /// </summary>
    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
