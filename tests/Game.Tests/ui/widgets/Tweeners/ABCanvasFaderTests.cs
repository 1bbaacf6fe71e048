/*
 * Checks ABCanvasFader, which moves a CanvasGroup between opacity 0 (state A) and 1 (state B) and
 * can switch the object and its interactivity along with it. The constructor builds the objects,
 * wires the fader and records its reached signals in order in _events. Each test sets the fader's
 * fields, calls a Do or Force method and steps the time. The Do methods change the state and
 * signal on arrival, while the Force methods set the opacity at once and do neither.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Tests.Ui.Widgets.Tweeners;

[Collection("GameStatics")]
public sealed class ABCanvasFaderTests : IDisposable
{
    private readonly TweenerWorld _w = new();
    private readonly GameObject _root;
    private readonly CanvasGroup _group;
    private readonly ABCanvasFader _fader;
    private readonly List<string> _events = new();

    public ABCanvasFaderTests()
    {
        var screen = _w.Create("Screen");
        screen.AddComponent<Canvas>();
        _root = _w.Create("Root", screen.Transform);
        _group = _root.AddComponent<CanvasGroup>();
        // The fader sits on the screen and not on the root it fades, so it is not disabled along
        // with the root when that is deactivated.
        _fader = screen.AddComponent<ABCanvasFader>();
        _fader._fadedObject = _root;
        _fader._canvasGroup = _group;
        _fader.AReached.Subscribe(() => _events.Add("A"));
        _fader.BReached.Subscribe(() => _events.Add("B"));
        _w.Frames(1);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void DoB_on_a_half_faded_panel_jumps_to_A_then_fades_to_B_at_its_speed()
    {
        _group.Alpha = 0.5f;
        _fader._durationSpeedToB = 2f;

        // The fader is still in state A, so DoB first goes back to A's opacity of 0 and the 0.5 is
        // lost.
        _fader.DoB();
        Assert.Equal(0f, _group.Alpha);
        Assert.True(_group.BlocksRaycasts);
        // At a speed of 2 per second the whole fade takes 0.5 seconds, and these frames bring it
        // to about the middle.
        _w.Frames(16);
        Assert.InRange(_group.Alpha, 0.4f, 0.6f);
        Assert.Empty(_events);
        _w.Frames(20);

        Assert.Equal(1f, _group.Alpha);
        Assert.Equal(ABState.BState, _fader.CurrentState);
        Assert.Equal(["B"], _events);
        Assert.False(_fader.IsRunning);
    }

    [Fact]
    public void The_state_switches_run_at_the_start_and_the_end_of_a_move()
    {
        _fader._enableGOOnB = true;
        _fader._disableGOOnA = true;
        _fader._enableInteractivityOnB = true;
        _fader._disableInteractivityOnA = true;
        _fader._durationSpeedToA = 4f;
        _fader._durationSpeedToB = 4f;
        _root.SetActive(false);

        // The switches for B act at the start of the move, since a fade on an inactive root could
        // not be seen.
        _fader.DoB();
        Assert.True(_root.ActiveSelf);
        Assert.True(_group.Interactable);
        _w.Advance(0.3f);

        _fader.DoA();
        // On the way to A interactivity goes at once, so a fading panel takes no clicks, but the
        // root is deactivated only when the fade is over.
        Assert.False(_group.Interactable);
        Assert.False(_group.BlocksRaycasts);
        Assert.True(_root.ActiveSelf);
        _w.Advance(0.3f);

        Assert.False(_root.ActiveSelf);
        Assert.Equal(0f, _group.Alpha);
        Assert.Equal(["B", "A"], _events);
    }

    [Fact]
    public void Force_sets_the_opacity_and_end_switches_without_a_state_change_or_signal()
    {
        _fader._disableGOOnA = true;
        _fader.DoB();
        _w.Frames(5);

        // Comes while the move to B is running. The long wait after it shows that the interrupted
        // move neither resumes nor signals.
        _fader.ForceA();
        _w.Advance(1.2f);

        Assert.Equal(0f, _group.Alpha);
        Assert.False(_root.ActiveSelf);
        Assert.Equal(ABState.AState, _fader.CurrentState);
        Assert.Empty(_events);

        _fader.ForceB();
        Assert.Equal(1f, _group.Alpha);
        Assert.Equal(ABState.AState, _fader.CurrentState);
    }

    [Fact]
    public void Lerp_reaches_the_target_when_its_duration_has_passed()
    {
        _fader._tweenType = TweenType.Lerp;
        // With Lerp this field is a duration, so the fade takes half a second; read as a speed,
        // 0.5 would take two seconds.
        _fader._durationSpeedToB = 0.5f;
        _fader.DoB();
        _w.Frames(10);
        Assert.InRange(_group.Alpha, 0.05f, 0.99f);

        _w.Advance(0.5f);

        Assert.Equal(1f, _group.Alpha);
        Assert.Equal(["B"], _events);
    }

    [Fact]
    public void A_delay_waits_before_the_fade_starts()
    {
        _fader._delayBeforeB = 0.5f;
        // At this speed the fade itself takes 0.1 seconds. At 0.4 the delay is still running, and
        // at 0.7 both are over.
        _fader._durationSpeedToB = 10f;
        _fader.DoB();
        _w.Advance(0.4f);
        Assert.Equal(0f, _group.Alpha);

        _w.Advance(0.3f);

        Assert.Equal(1f, _group.Alpha);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Only_a_fader_that_follows_the_update_time_scale_freezes_with_it(bool ignoreUpdateTimeScale, float alpha)
    {
        _fader._ignoreUpdateTimeScale = ignoreUpdateTimeScale;
        _fader._durationSpeedToB = 4f;
        // A scale of 0 gives a fader that follows it no time to move by. The one that ignores it
        // needs 0.25 of the 0.5 seconds.
        UpdateSystem.TimeScale = 0f;

        _fader.DoB();
        _w.Advance(0.5f);

        Assert.Equal(alpha, _group.Alpha);
    }

    [Fact]
    public void A_curve_tween_type_fails_when_the_fade_runs()
    {
        _fader._tweenType = TweenType.InOutBack;
        _fader.DoB();
        _w.Frames(3);

        // The update loop catches the exception and logs it, so the log is where the failure
        // shows. One line after three frames means that the failed fade is not tried again.
        Assert.Single(_w.Log.Lines, l => l.Message.StartsWith("[Update] Unhandled ex:: ", StringComparison.Ordinal));
        Assert.Empty(_events);
    }
}
