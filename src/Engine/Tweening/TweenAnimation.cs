using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tweening;

/// <summary>
/// An authored, usually looping motion (a bob, a pulse, a blink) that can be played and paused. The tween
/// is made on the first <see cref="Play"/> and kept: pausing and playing again resume where it stood.
/// With <see cref="AutoPlay"/> it plays from its start step.
/// </summary>
public sealed class TweenAnimation : Component
{
    private TweenHandle _tween;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.LocalMoveBy;

    public Vector3 Value { get; set; }

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Easing.Default;

    /// <summary>-1 loops for ever.</summary>
    public int Loops { get; set; } = -1;

    public LoopType LoopType { get; set; } = LoopType.Yoyo;

    public bool AutoPlay { get; set; } = true;

    public bool UnscaledTime { get; set; }

    /// <summary>Builds the tween for <see cref="TweenAnimationKind.Custom"/>; loops, ease and delay are applied after.</summary>
    public Func<TweenAnimation, TweenHandle>? Custom { get; set; }

    public bool IsPlaying => _tween.IsPlaying;

    public void Play()
    {
        if (!_tween.IsActive)
        {
            _tween = Create();
        }

        _tween.Play();
    }

    public void Pause() => _tween.Pause();

    /// <summary>Drops the running tween and plays a fresh one from the current pose.</summary>
    public void Restart()
    {
        _tween.Kill();
        _tween = default;
        Play();
    }

    protected internal override void Start()
    {
        if (AutoPlay)
        {
            Play();
        }
    }

    protected internal override void OnDestroy() => _tween.Kill();

    private TweenHandle Create()
    {
        var runner = World.Tweens;
        var t = Transform;
        var handle = Kind switch
        {
            TweenAnimationKind.LocalMoveBy => runner.MoveLocal(t, t.LocalPosition + Value, Duration),
            TweenAnimationKind.Scale => runner.Scale(t, Value, Duration),
            TweenAnimationKind.LocalRotate => runner.RotateLocal(t, EulerDegrees(Value), Duration),
            _ => Custom?.Invoke(this) ?? default,
        };
        return handle.SetEase(Ease).SetLoops(Loops, LoopType).SetDelay(Delay).SetUnscaledTime(UnscaledTime).SetLink(this);
    }

    private static Quaternion EulerDegrees(Vector3 d)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(d.Y * k, d.X * k, d.Z * k);
    }
}
