/*
 * Wraps the TweenHandle of a sequence in a fluent interface and holds no other state, so copies
 * steer the same timeline. Calls that add to the timeline check that the sequence is still live
 * and pass the work to its runner; settings and playback calls go to the wrapped handle. On a
 * finished or killed sequence they all do nothing, and chained calls still return this handle.
 */
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. <see cref="Append"/> places a tween after everything so
/// far, <see cref="Join"/> at the start of the last appended one, <see cref="Insert"/> at a time. A nested
/// tween's delay shifts its place; its start value is read when the playhead reaches it.
/// </summary>
public readonly struct SequenceHandle
{
    internal SequenceHandle(TweenHandle handle) => Handle = handle;

    public TweenHandle Handle { get; }

    public bool IsActive => Handle.IsActive;

    public float Duration => Handle.Duration;

    /// <summary>
    /// Lets a sequence be passed wherever a tween is expected, such as to Append of another
    /// sequence.
    /// </summary>
    public static implicit operator TweenHandle(SequenceHandle sequence) => sequence.Handle;

    public SequenceHandle Append(TweenHandle tween) => Add(tween, null, join: false);

    public SequenceHandle Join(TweenHandle tween) => Add(tween, null, join: true);

    /// <summary>
    /// A negative time is clamped to 0, the start of the timeline.
    /// </summary>
    public SequenceHandle Insert(float atSeconds, TweenHandle tween) => Add(tween, MathF.Max(0f, atSeconds), join: false);

    public SequenceHandle AppendInterval(float seconds)
    {
        if (Handle.Tween is { } s)
        {
            s.Runner.AppendInterval(s, seconds);
        }

        return this;
    }

    public SequenceHandle AppendCallback(Action callback)
    {
        if (Handle.Tween is { } s)
        {
            // A null time asks for the end of the timeline, whereas InsertCallback passes an
            // explicit time.
            s.Runner.AppendCallback(s, callback, null);
        }

        return this;
    }

    public SequenceHandle InsertCallback(float atSeconds, Action callback)
    {
        if (Handle.Tween is { } s)
        {
            s.Runner.AppendCallback(s, callback, MathF.Max(0f, atSeconds));
        }

        return this;
    }

    public SequenceHandle SetEase(Ease ease)
    {
        Handle.SetEase(ease);
        return this;
    }

    public SequenceHandle SetDelay(float seconds)
    {
        Handle.SetDelay(seconds);
        return this;
    }

    /// <summary>
    /// Zero loops becomes 1 and anything below -1 becomes -1. The call is ignored once this
    /// sequence is nested in another.
    /// </summary>
    public SequenceHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Handle.SetLoops(loops, loopType);
        return this;
    }

    public SequenceHandle SetUnscaledTime(bool unscaled = true)
    {
        Handle.SetUnscaledTime(unscaled);
        return this;
    }

    public SequenceHandle SetLink(EngineObject? owner)
    {
        Handle.SetLink(owner);
        return this;
    }

    public SequenceHandle OnComplete(Action? callback)
    {
        Handle.OnComplete(callback);
        return this;
    }

    /// <summary>
    /// Works only on a top-level sequence; a nested one is left to its parent, as with Complete,
    /// Pause and Play.
    /// </summary>
    public void Kill(bool complete = false) => Handle.Kill(complete);

    public void Complete() => Handle.Complete();

    public void Pause() => Handle.Pause();

    public void Play() => Handle.Play();

    /// <summary>
    /// Both handles must be live: a child that has finished or been killed is skipped silently and
    /// the timeline stays unchanged. A null time leaves the placement to the join flag.
    /// </summary>
    private SequenceHandle Add(TweenHandle tween, float? at, bool join)
    {
        if (Handle.Tween is { } s && tween.Tween is { } child)
        {
            s.Runner.Append(s, child, at, join);
        }

        return this;
    }
}
