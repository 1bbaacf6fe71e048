/*
 * Covers the component that plays a tween on its own object, from automatic start through pause
 * and resume to its removal. Frames last 0.1 s, so with linear easing each one moves a one-second
 * tween by a tenth.
 */
using System.Numerics;
using VolleyLane.Engine.Tweening;

namespace VolleyLane.Engine.Tests.Tweening;

public sealed class TweenAnimationTests
{
    private readonly World _world = new();

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Frame(0.1f);
        }
    }

    [Fact]
    public void AutoPlayedBob_PausesWhereItIs_AndResumes()
    {
        var go = _world.CreateObject("bobber");
        var bob = new TweenAnimation { Value = new Vector3(0f, 1f, 0f), Duration = 1f, Ease = Ease.Linear };
        go.AddComponent(bob);

        Run(4);
        Assert.True(bob.IsPlaying);
        // Four frames give only 0.3, because the tween is started during the first frame and moves
        // from the second on.
        Assert.Equal(0.3f, go.Transform.LocalPosition.Y, 3);

        bob.Pause();
        Run(5);
        Assert.Equal(0.3f, go.Transform.LocalPosition.Y, 3);

        bob.Play();
        Run(10);
        // Ten more frames bring the total to 1.3 s. The motion turns back at 1, so it stands at 1
        // - 0.3 = 0.7.
        Assert.Equal(0.7f, go.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void WithoutAutoPlay_NothingMovesUntilPlayed()
    {
        var go = _world.CreateObject("pulse");
        var pulse = new TweenAnimation { Kind = TweenAnimationKind.Scale, Value = new Vector3(2f), AutoPlay = false };
        go.AddComponent(pulse);
        Run(3);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(pulse.IsPlaying);

        pulse.Play();
        Run(3);
        Assert.True(go.Transform.LocalScale.X > 1f);
    }

    [Fact]
    public void DestroyingTheComponent_EndsItsTween()
    {
        var go = _world.CreateObject("bobber");
        var bob = go.AddComponent(new TweenAnimation { Value = Vector3.UnitY });
        Run(2);
        // Destroys just the component; its object stays, so the tween has to follow the
        // component's lifetime.
        _world.Destroy(bob);
        Run(1);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }
}
