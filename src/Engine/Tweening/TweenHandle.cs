using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tweening;

/// <summary>
/// A reference to a running tween. Every call on a handle whose tween has finished or been killed does
/// nothing, so game code may keep a handle and kill it later without checking. Settings take effect only
/// before the tween first advances, except pause and play. Tweens inside a sequence are steered by the
/// sequence: kill, complete, pause and play on them do nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>The tween is running, waiting for its delay, or paused.</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying
    {
        get
        {
            for (var t = Live; t is not null; t = t.Parent)
            {
                if (t.Paused)
                {
                    return false;
                }

                if (t.Parent is null)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Seconds of one pass (the whole timeline for a sequence).</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds run since the delay ended, over all loops.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    internal Tween? Tween => Live;

    private Tween? Live => _tween is not null && _tween.Version == _version && _tween.State == TweenState.Active ? _tween : null;

    private Tween? Root => Live is { Parent: null } t ? t : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
        }

        return this;
    }

    /// <summary>Seconds to wait before the start value is read; inside a sequence it shifts the tween's place.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { Started: false, Parent: null } t)
        {
            t.DelayLeft = MathF.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Number of passes; -1 loops for ever. Set it before the tween joins a sequence.</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { Parent: null } t)
        {
            t.Loops = loops == 0 ? 1 : Math.Max(-1, loops);
            t.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Runs on unscaled (real) frame time, so it keeps going while the time scale is 0.</summary>
    public TweenHandle SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } t)
        {
            t.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Ties the tween to an object: when it is destroyed, the tween is killed without callbacks.</summary>
    public TweenHandle SetLink(EngineObject? owner)
    {
        if (Live is { } t)
        {
            t.Link = owner;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end or is completed; not when it is killed.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } t)
        {
            t.OnComplete = callback;
        }

        return this;
    }

    public void Kill(bool complete = false)
    {
        if (Root is not { } t)
        {
            return;
        }

        if (complete)
        {
            t.Runner.Complete(t);
        }
        else
        {
            t.Runner.Kill(t);
        }
    }

    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        if (Root is { } t)
        {
            t.Paused = true;
        }
    }

    public void Play()
    {
        if (Root is { } t)
        {
            t.Paused = false;
        }
    }

    public bool Equals(TweenHandle other) => _tween == other._tween && _version == other._version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _version);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
