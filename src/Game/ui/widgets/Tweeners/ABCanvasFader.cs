/*
 * Drives a CanvasGroup's opacity between two configured values, one frame step at a time. DoA and
 * DoB apply their state's start switches, put the alpha at the opposite end and hand over to
 * Begin, which stores the move and joins the per-frame pass. OnSystemUpdate then waits out the
 * delay, steps the alpha and, on arrival, leaves the pass, applies the end switches and fires the
 * signals. ForceA and ForceB skip the motion: they stop a running fade, set the alpha and apply
 * the same end switches.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>
/// Fades a canvas group between the opacities of state A (hidden, by default) and state B (shown). A move
/// always starts from the other state's opacity, applies the state's start switches (activate the object,
/// interactivity, raycast blocking) at once and its end switches when the opacity arrives. With
/// <see cref="TweenType.MoveTowards"/> the durations are speeds in opacity per second; the fade runs on
/// the engine's frame time unless it follows the update system's own time scale, or on unscaled time
/// (the interface's screens, which must answer while the booster choice has stopped game time).
/// </summary>
public sealed class ABCanvasFader : ABTweener, IUpdatable
{
    internal float _aState;
    internal bool _enableGOOnA;
    internal bool _disableGOOnA;
    internal bool _enableInteractivityOnA;
    internal bool _disableInteractivityOnA;
    internal bool _blockStateA;
    internal float _delayBeforeA;
    internal float _bState = 1f;
    internal bool _enableGOOnB;
    internal bool _disableGOOnB;
    internal bool _enableInteractivityOnB;
    internal bool _disableInteractivityOnB;
    internal bool _blockStateB = true;
    internal float _delayBeforeB;
    internal TweenType _tweenType = TweenType.MoveTowards;
    /// <summary>
    /// Read according to _tweenType: for Lerp this is a length in seconds that divides the elapsed
    /// time, otherwise a rate multiplied by the frame time.
    /// </summary>
    internal float _durationSpeedToA = 1f;
    internal float _durationSpeedToB = 1f;
    /// <summary>
    /// Largest remaining alpha gap that counts as arrival; at 0 the alpha must equal the
    /// destination exactly.
    /// </summary>
    internal float _tolerance;
    internal bool _ignoreUpdateTimeScale = true;
    internal bool _useUnscaledTime;
    internal GameObject? _fadedObject;
    internal CanvasGroup? _canvasGroup;
    private float _startTime;
    private float _destAlpha;
    private float _durationSpeed;
    private ABState _nextState;
    private float _delay;

    public override ABState CurrentState { get; protected set; } = ABState.AState;

    private float Now => _useUnscaledTime ? (float)World.Time.RealTimeSinceStart : World.Time.TimeSinceStart;

    public override void DoA()
    {
        var group = Group;
        if (_enableGOOnA)
        {
            _fadedObject?.SetActive(true);
        }

        if (_enableInteractivityOnA)
        {
            group.Interactable = true;
        }

        // Tested after the enable switch, so with both set the group is not interactive during the
        // fade; ApplyEndSwitches uses the reverse order and makes it interactive on arrival.
        if (_disableInteractivityOnA)
        {
            group.Interactable = false;
        }

        group.BlocksRaycasts = _blockStateA;
        group.Alpha = _bState;
        Begin(_delayBeforeA, _durationSpeedToA, ABState.AState, _aState);
    }

    public override void DoB()
    {
        var group = Group;
        if (_enableGOOnB)
        {
            _fadedObject?.SetActive(true);
        }

        if (_enableInteractivityOnB)
        {
            group.Interactable = true;
        }

        if (_disableInteractivityOnB)
        {
            group.Interactable = false;
        }

        group.BlocksRaycasts = _blockStateB;
        group.Alpha = _aState;
        Begin(_delayBeforeB, _durationSpeedToB, ABState.BState, _bState);
    }

    public override void ForceA()
    {
        // Stopping first keeps a fade in progress from moving the alpha again on the next frame.
        Stop();
        Group.Alpha = _aState;
        ApplyEndSwitches(ABState.AState);
    }

    public override void ForceB()
    {
        Stop();
        Group.Alpha = _bState;
        ApplyEndSwitches(ABState.BState);
    }

    public override void Stop()
    {
        IsRunning = false;
        this.StopUpdate();
    }

    public void OnSystemUpdate(float deltaTime)
    {
        var dt = _useUnscaledTime ? World.Time.UnscaledDeltaTime : _ignoreUpdateTimeScale ? World.Time.DeltaTime : deltaTime;
        _delay -= dt;
        // Time past the delay is not carried over: with a delay of 0.1 and frames of 0.04 the
        // third frame reaches -0.02 and takes a full step.
        if (_delay > 0f)
        {
            return;
        }

        var group = Group;
        // Lerp gets the fraction of time elapsed (0.5 s into 2 s gives 0.25); the other types get
        // this frame's increment (speed 2 at 0.05 s gives 0.1).
        var step = _tweenType == TweenType.Lerp
            ? (Now - _startTime) / _durationSpeed
            : _durationSpeed * dt;
        group.Alpha = TweenExt.DoOperation(_tweenType, group.Alpha, _destAlpha, step);
        OnTween.Fire();
        if (MathF.Abs(group.Alpha - _destAlpha) > _tolerance)
        {
            return;
        }

        // Leaving the pass and updating CurrentState come before the signals, so a handler reads
        // the new state and can start another fade without it being stopped here.
        Stop();
        ApplyEndSwitches(_nextState);
        CurrentState = _nextState;
        if (_nextState == ABState.AState)
        {
            AReached.Fire();
        }
        else
        {
            BReached.Fire();
        }

        Complete.Fire();
    }

    /// <summary>
    /// Looked up on first use and then kept; a component without a canvas group throws here.
    /// </summary>
    private CanvasGroup Group => _canvasGroup ??= GetComponent<CanvasGroup>() ??
                                                  throw new InvalidOperationException($"ABCanvasFader:: ({Name}) has no canvas group to fade.");

    private void Begin(float delay, float durationSpeed, ABState next, float destAlpha)
    {
        _delay = delay;
        _durationSpeed = durationSpeed;
        _nextState = next;
        _destAlpha = destAlpha;
        // Serves the Lerp step, whose fraction is 0 when the delay ends; _delay is counted down
        // separately.
        _startTime = Now + _delay;
        IsRunning = true;
        this.StartUpdate();
        OnStarted.Fire();
    }

    private void ApplyEndSwitches(ABState state)
    {
        var a = state == ABState.AState;
        if (a ? _enableGOOnA : _enableGOOnB)
        {
            _fadedObject?.SetActive(true);
        }

        // Tested after activation, so with both object switches set the object is visible while
        // fading and inactive once the state is reached.
        if (a ? _disableGOOnA : _disableGOOnB)
        {
            _fadedObject?.SetActive(false);
        }

        if (a ? _disableInteractivityOnA : _disableInteractivityOnB)
        {
            Group.Interactable = false;
        }

        if (a ? _enableInteractivityOnA : _enableInteractivityOnB)
        {
            Group.Interactable = true;
        }
    }
}
