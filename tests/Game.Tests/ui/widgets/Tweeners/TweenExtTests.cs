/*
 * Checks the arithmetic behind the tweeners without a world or frames. DoOperation makes one step
 * from a current value towards a target, and its last argument means a distance for MoveTowards
 * but a fraction for Lerp. The easing functions instead map progress from 0 to 1 onto a curve,
 * which is why the curve types have no step form.
 */
using VolleyLane.Engine.Animation;
using System.Numerics;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Tests.Ui.Widgets.Tweeners;

public sealed class TweenExtTests
{
    [Theory]
    [InlineData(TweenType.MoveTowards, 0f, 1f, 0.3f, 0.3f)]
    [InlineData(TweenType.MoveTowards, 0f, 1f, 2f, 1f)]       // never past the target
    [InlineData(TweenType.MoveTowards, 1f, 0f, 0.25f, 0.75f)]
    [InlineData(TweenType.MoveTowards, 0.5f, 1f, -0.2f, 0.3f)] // a negative amount moves away
    [InlineData(TweenType.Lerp, 0f, 10f, 0.25f, 2.5f)]
    [InlineData(TweenType.Lerp, 0f, 10f, 2f, 10f)]
    [InlineData(TweenType.Lerp, 0f, 10f, -1f, 0f)]
    public void DoOperation_steps_a_float(TweenType type, float current, float target, float time, float expected)
    {
        // Lerp clamps its fraction to 0..1, so 2 gives the target 10 and -1 gives the start 0.
        // MoveTowards from 1 to 0 by 0.25 gives 0.75.
        Assert.Equal(expected, TweenExt.DoOperation(type, current, target, time), 5);
    }

    [Theory]
    [InlineData(TweenType.InOutBack)]
    [InlineData(TweenType.CustomCurve)]
    public void The_curve_types_have_no_value_step(TweenType type)
    {
        Assert.Throws<NotSupportedException>(() => TweenExt.DoOperation(type, 0f, 1f, 0.5f));
        Assert.Throws<NotSupportedException>(() => TweenExt.DoOperation(type, Vector3.Zero, Vector3.One, 0.5f));
    }

    [Fact]
    public void Vectors_move_towards_their_target_by_distance()
    {
        // The vector (3, 4) has length 5, so a step of 2.5 goes halfway. Stepping each axis
        // separately would give (2.5, 2.5).
        var moved = TweenExt.DoOperation(TweenType.MoveTowards, Vector2.Zero, new Vector2(3f, 4f), 2.5f);

        Assert.Equal(new Vector2(1.5f, 2f), moved);
    }

    [Fact]
    public void The_easing_curves_start_at_0_end_at_1_and_back_overshoots()
    {
        Assert.Equal(0f, TweenExt.EaseInOut(0f), 5);
        Assert.Equal(0.5f, TweenExt.EaseInOut(0.5f), 5);
        Assert.Equal(1f, TweenExt.EaseInOut(1f), 5);
        Assert.Equal(0f, TweenExt.BackEaseInOut(0f), 5);
        Assert.Equal(1f, TweenExt.BackEaseInOut(1f), 5);
        Assert.True(TweenExt.BackEaseInOut(0.1f) < 0f);
        Assert.True(TweenExt.BackEaseInOut(0.9f) > 1f);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void The_ease_in_out_curve_is_flat_at_both_ends(float time, float expected)
    {
        // The values match 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Times outside
        // the keys hold the end values.
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);
    }
}
