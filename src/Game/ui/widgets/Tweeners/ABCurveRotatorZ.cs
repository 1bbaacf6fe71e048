using VolleyLane.Engine.Animation;
using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>
/// Turns its target about the world's forward axis between 0 (state A) and <c>_maxAngle</c> degrees
/// (state B), shaped by a curve. A move always runs its whole length: <see cref="DoA"/> from B's end and
/// <see cref="DoB"/> from A's, so the target first jumps to the start. While moving,
/// <see cref="CurrentState"/> is the state being left.
/// </summary>
public sealed class ABCurveRotatorZ : ABTweener, IUpdatable
{
    internal Transform? _target;
    internal AnimationCurve _curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    internal float _maxAngle = 35f;
    internal TweenType _tweenType = TweenType.Lerp;
    internal float _delayBeforeA;
    internal float _delayBeforeB;
    internal float _duration = 1f;
    private float _startTime;
    private float _startValue;
    private float _destValue;

    public override ABState CurrentState { get; protected set; } = ABState.AState;

    public override void DoA()
    {
        CurrentState = ABState.BState;
        Begin(1f, 0f, _delayBeforeA);
    }

    public override void DoB()
    {
        CurrentState = ABState.AState;
        Begin(0f, 1f, _delayBeforeB);
    }

    public override void ForceA()
    {
        CurrentState = ABState.AState;
        SetTargetAt(0f);
    }

    public override void ForceB()
    {
        CurrentState = ABState.BState;
        SetTargetAt(1f);
    }

    public override void Stop()
    {
        IsRunning = false;
        this.StopUpdate();
    }

    public void OnSystemUpdate(float deltaTime)
    {
        // A zero duration would make the step 0/0 and the rotation NaN: such a move ends at once.
        var elapsed = World.Time.TimeSinceStart - _startTime;
        var t = _duration > 0f ? elapsed / _duration : elapsed >= 0f ? 1f : 0f;
        SetTargetAt(TweenExt.DoOperation(_tweenType, _startValue, _destValue, t));
        OnTween.Fire();
        if (t < 1f)
        {
            return;
        }

        Stop();
        if (CurrentState != ABState.AState)
        {
            CurrentState = ABState.AState;
            AReached.Fire();
        }
        else
        {
            CurrentState = ABState.BState;
            BReached.Fire();
        }

        Complete.Fire();
    }

    protected override void OnDisable() => Stop();

    private void Begin(float from, float to, float delay)
    {
        _startValue = from;
        _destValue = to;
        _startTime = World.Time.TimeSinceStart + delay;
        IsRunning = true;
        this.StartUpdate();
        OnStarted.Fire();
    }

    private void SetTargetAt(float position)
    {
        if (_target is null)
        {
            return;
        }

        var degrees = _curve.Evaluate(position) * _maxAngle;
        _target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }
}
