/*
 * Checks that enabling PauseTweenersOnState plays the referenced animation and disabling it halts
 * the animation in place, by comparing the object's X position across three runs of frames.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Tweening;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Tests.Ui.Widgets.Tweeners;

public sealed class PauseTweenersOnStateTests
{
    [Fact]
    public void The_animation_runs_only_while_the_component_is_enabled()
    {
        var world = new World();
        var go = world.CreateObject("glow");
        // AutoPlay is off, so playing can only come from the pauser. The 1 s duration outlasts the
        // 22 frames run here, so the animation cannot stop by finishing.
        var animation = go.AddComponent(new TweenAnimation { Value = new Vector3(1, 0, 0), Duration = 1f, AutoPlay = false });
        var pauser = go.AddComponent(new PauseTweenersOnState { _animation = animation });
        for (var i = 0; i < 10; i++)
        {
            world.Frame(1f / 60f);
        }

        Assert.True(animation.IsPlaying);
        var moved = go.Transform.LocalPosition.X;
        Assert.True(moved > 0f);

        pauser.Enabled = false;
        for (var i = 0; i < 10; i++)
        {
            world.Frame(1f / 60f);
        }

        Assert.False(animation.IsPlaying);
        // Exact equality shows that disabling neither rewinds the object nor jumps it to the end.
        Assert.Equal(moved, go.Transform.LocalPosition.X);

        pauser.Enabled = true;
        world.Frame(1f / 60f);
        world.Frame(1f / 60f);
        Assert.True(go.Transform.LocalPosition.X > moved);
    }
}
