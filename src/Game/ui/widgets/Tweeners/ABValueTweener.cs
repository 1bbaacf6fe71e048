using VolleyLane.Engine.Animation;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>
/// The common motion of the simple two-state tweeners: a tween position from 0 (state A) to 1 (state B),
/// moved from wherever it is over <c>_duration</c> seconds after a delay and shaped by <c>_curve</c>
/// (which may overshoot). Subclasses only put their target at a position. <see cref="CurrentState"/>
/// changes when a state is reached.
/// </summary>
public abstract class ABValueTweener : ABTweener, IUpdatable
{
    internal float _duration = 0.3f;
    internal float _delayBeforeA;
    internal float _delayBeforeB;
    internal AnimationCurve _curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    internal bool _useUnscaledTime;
    private float _position;
    private float _from;
    private float _to;
    private double _startTime;

    public override ABState CurrentState { get; protected set; } = ABState.AState;

    /// <summary>0 at state A, 1 at state B.</summary>
    public float Position => _position;

    public override void DoA() => Begin(0f, _delayBeforeA);

    public override void DoB() => Begin(1f, _delayBeforeB);

    public override void ForceA()
    {
        Stop();
        Jump(0f);
        CurrentState = ABState.AState;
    }

    public override void ForceB()
    {
        Stop();
        Jump(1f);
        CurrentState = ABState.BState;
    }

    public override void Stop()
    {
        IsRunning = false;
        this.StopUpdate();
    }

    public void OnSystemUpdate(float deltaTime)
    {
        var elapsed = (float)(Now - _startTime);
        if (elapsed < 0f)
        {
            return;
        }

        var t = _duration > 0f ? Math.Min(1f, elapsed / _duration) : 1f;
        _position = _from + (_to - _from) * _curve.Evaluate(t);
        Apply(_position);
        OnTween.Fire();
        if (t < 1f)
        {
            return;
        }

        Stop();
        _position = _to;
        CurrentState = _to == 0f ? ABState.AState : ABState.BState;
        if (CurrentState == ABState.AState)
        {
            AReached.Fire();
        }
        else
        {
            BReached.Fire();
        }

        Complete.Fire();
    }

    /// <summary>Puts the target at a tween position (0 = A, 1 = B; beyond either with an overshooting curve).</summary>
    protected abstract void Apply(float position);

    protected override void OnDisable() => Stop();

    private double Now => _useUnscaledTime ? World.Time.RealTimeSinceStart : World.Time.TimeSinceStartExact;

    private void Begin(float to, float delay)
    {
        _from = _position;
        _to = to;
        _startTime = Now + delay;
        IsRunning = true;
        this.StartUpdate();
        OnStarted.Fire();
    }

    private void Jump(float position)
    {
        _position = position;
        Apply(position);
    }
}
