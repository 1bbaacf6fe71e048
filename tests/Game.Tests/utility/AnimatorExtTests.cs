/*
 * Checks the Animator extensions that answer questions about the dominant layer, the one with the
 * greatest weight. The constructor builds a two-layer controller in which each layer rests in a
 * different state, so the playing state reveals which layer was chosen. Tests then change weights
 * or fire the trigger and step the world to let transitions progress.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Animation;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Tests.Utility;

public sealed class AnimatorExtTests
{
    /// <summary>
    /// State names are compared by hash, so these must be made from the same strings as the
    /// AddState calls.
    /// </summary>
    private static readonly int Idle = Animator.StringToHash("idle");
    private static readonly int Shoot = Animator.StringToHash("shoot");
    private static readonly int Aim = Animator.StringToHash("aim");

    private readonly World _world = new();
    private readonly Animator _animator;

    public AnimatorExtTests()
    {
        var controller = new AnimatorController("turret");
        var body = controller.AddLayer("body");
        var idle = body.AddState("idle", null);
        var shoot = body.AddState("shoot", null);
        idle.AddTransition(shoot, "turret_shoot", duration: 0.1f);
        // With weight 0 this layer does not win until a test raises it.
        controller.AddLayer("upper", defaultWeight: 0f).AddState("aim", null);

        _animator = _world.CreateObject("turret").AddComponent<Animator>();
        _animator.Controller = controller;
        // One frame lets the animator enter its first states before a test queries them.
        _world.Frame(0.02f);
    }

    [Theory]
    [InlineData(1f, 0f, 0)]
    [InlineData(1f, 1f, 0)]
    [InlineData(0.5f, 1f, 1)]
    [InlineData(0f, 0.2f, 1)]
    [InlineData(0f, 0f, 0)]
    public void GetCurrentLayer_IsTheFirstOfTheGreatestWeight(float body, float upper, int expected)
    {
        _animator.SetLayerWeight(0, body);
        _animator.SetLayerWeight(1, upper);

        // Only a strictly greater weight wins: at 1 and 1, or 0 and 0, the lower index 0 is kept,
        // while 0 against 0.2 gives layer 1.
        Assert.Equal(expected, _animator.GetCurrentLayer());
        Assert.Equal(expected == 0 ? Idle : Aim, _animator.GetCurrentAnimatorStateInfo(_animator.GetCurrentLayer()).ShortNameHash);
        Assert.True(_animator.IsPlayingState(expected == 0 ? Idle : Aim));
    }

    [Fact]
    public void IsPlayingState_AndIsTransitioning_FollowTheDominantLayer()
    {
        Assert.True(_animator.IsPlayingState(Idle));
        Assert.False(_animator.IsTransitioning());

        _animator.SetTrigger("turret_shoot");
        _world.Frame(0.02f);
        Assert.True(_animator.IsTransitioning());

        // Ten frames of 0.02 s make 0.2 s, enough to complete the 0.1 s transition.
        for (var i = 0; i < 10; i++)
        {
            _world.Frame(0.02f);
        }

        Assert.False(_animator.IsTransitioning());
        Assert.True(_animator.IsPlayingState(Shoot));

        _animator.SetLayerWeight(1, 1f);
        _animator.SetLayerWeight(0, 0.5f);
        // The body layer has not left shoot, but at 0.5 against 1 it no longer decides the answer.
        Assert.False(_animator.IsPlayingState(Shoot));
        Assert.True(_animator.IsPlayingState(Aim));
    }

    [Fact]
    public void AnAnimatorWithoutAController_UsesLayerZero()
    {
        var bare = _world.CreateObject("bare").AddComponent<Animator>();

        Assert.Equal(0, bare.GetCurrentLayer());
        Assert.False(bare.IsTransitioning());
        Assert.False(bare.IsPlayingState(Idle));
    }
}
