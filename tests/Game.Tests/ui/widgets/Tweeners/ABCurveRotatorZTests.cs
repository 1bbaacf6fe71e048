/*
 * Drives an ABCurveRotatorZ on a scene object frame by frame and checks the angle it gives its
 * target, the state it reports and the order of its events. The constructor builds one rotator
 * with a half-second duration, lets three handlers append to a shared event list, and runs a frame
 * before the test body starts. Tests then start or force a move and pass time through
 * TweenerWorld, whose Advance rounds up to whole 1/60 s frames and adds one more.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Tests.Ui.Widgets.Tweeners;

[Collection("GameStatics")]
public sealed class ABCurveRotatorZTests : IDisposable
{
    private readonly TweenerWorld _w = new();
    private readonly Transform _target;
    private readonly ABCurveRotatorZ _rotator;
    private readonly List<string> _events = new();

    public ABCurveRotatorZTests()
    {
        var go = _w.Create("Badge");
        _target = go.Transform;
        _rotator = go.AddComponent<ABCurveRotatorZ>();
        _rotator._target = _target;
        _rotator._duration = 0.5f;
        _rotator.AReached.Subscribe(() => _events.Add("A"));
        _rotator.BReached.Subscribe(() => _events.Add("B"));
        _rotator.Complete.Subscribe(() => _events.Add("complete"));
        _w.Frames(1);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void DoB_turns_to_the_full_angle_and_reports_B_then_complete()
    {
        _rotator.DoB();
        Assert.Equal(ABState.AState, _rotator.CurrentState);
        Assert.True(_rotator.IsRunning);

        // The two advances run 16 and 19 frames, about 0.27 s and then 0.58 s in total, so the
        // first reading falls mid-move and the second after the 0.5 s move has ended.
        _w.Advance(0.25f);
        var halfway = Angle();
        Assert.InRange(halfway, 5f, 30f);
        _w.Advance(0.3f);

        Assert.Equal(35f, Angle(), 3);
        Assert.Equal(ABState.BState, _rotator.CurrentState);
        Assert.Equal(["B", "complete"], _events);
        Assert.False(_rotator.IsRunning);
    }

    [Fact]
    public void DoA_while_already_in_A_jumps_to_B_first_and_runs_the_whole_move()
    {
        _rotator.ForceA();
        _rotator.DoA();
        _w.Frames(2);

        // The state changes only on arrival, so early in a move to A the angle is still near 35
        // and the state reads B.
        Assert.InRange(Angle(), 34f, 35f);
        Assert.Equal(ABState.BState, _rotator.CurrentState);
        _w.Advance(0.5f);

        Assert.Equal(0f, Angle(), 3);
        Assert.Equal(["A", "complete"], _events);
    }

    [Fact]
    public void ForceA_then_DoB_runs_a_full_move_from_A()
    {
        _rotator.ForceB();
        Assert.Equal(35f, Angle(), 3);

        _rotator.ForceA();
        _rotator.DoB();
        _w.Frames(2);
        Assert.InRange(Angle(), 0f, 1f);
        _w.Advance(0.5f);

        Assert.Equal(35f, Angle(), 3);
    }

    [Fact]
    public void A_delay_holds_the_start_pose_and_stop_halts_where_it_is()
    {
        _rotator._delayBeforeB = 0.3f;
        _rotator.DoB();
        // 16 frames, about 0.27 s, stay inside the 0.3 s delay. The next 19 bring the total to
        // 0.58 s, roughly 0.28 s into the move, so the stop catches it between its ends.
        _w.Advance(0.25f);
        Assert.Equal(0f, Angle(), 3);

        _w.Advance(0.3f);
        _rotator.Stop();
        var stopped = Angle();
        _w.Advance(0.5f);

        Assert.InRange(stopped, 1f, 34f);
        Assert.Equal(stopped, Angle(), 3);
        Assert.Empty(_events);
    }

    [Fact]
    public void Disabling_the_component_stops_the_move()
    {
        _rotator.DoB();
        _w.Frames(3);
        _rotator.Enabled = false;
        var stopped = Angle();
        _w.Advance(0.6f);

        Assert.Equal(stopped, Angle(), 3);
        Assert.False(_rotator.IsRunning);
    }

    [Theory]
    [InlineData(TweenType.InOutBack)]
    [InlineData(TweenType.CustomCurve)]
    public void A_curve_tween_type_fails_when_the_move_runs_and_is_logged(TweenType type)
    {
        _rotator._tweenType = type;
        _rotator.DoB();
        _w.Frames(3);

        // Exactly one matching line after three frames shows that the failed move is not run again
        // on each update.
        var line = Assert.Single(_w.Log.Lines, l => l.Message.StartsWith("[Update] Unhandled ex:: ", StringComparison.Ordinal));
        Assert.Contains(type.ToString(), line.Message);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_zero_duration_ends_the_move_at_once_without_a_broken_rotation()
    {
        _rotator._duration = 0f;
        _rotator.DoB();
        _w.Frames(2);

        // A division by the zero duration could give NaN, which would fail this comparison.
        Assert.Equal(35f, Angle(), 3);
        Assert.Equal(["B", "complete"], _events);
    }

    private float Angle()
    {
        // A turn about Z alone has Z = sin(half) and W = cos(half), so 35 degrees is stored as
        // about 0.301 and 0.954, and doubling the arctangent gives 35 back.
        var q = _target.Rotation;
        return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }
}
