/*
 * Checks how an animator mixes layers, cross-fades between states and fills in channels that no
 * clip drives. The constructor builds a figure with a Head and a Body and a two-layer controller
 * whose clips each hold a single key, so a bone's position directly gives the blend weight. Tests
 * step the world by hand in frames of 0.1 s and read the bones and the state info.
 */
using System.Numerics;
using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Animation;

public sealed class AnimatorLayerTests
{
    private readonly World _world = new();
    private readonly Animator _animator;
    private readonly Transform _head;
    private readonly Transform _body;

    public AnimatorLayerTests()
    {
        var root = _world.CreateObject("figure");
        _head = _world.CreateObject("Head", root.Transform).Transform;
        _body = _world.CreateObject("Body", root.Transform).Transform;
        // Set before the animator is added, so that this offset is the rest pose the Body shows
        // while no playing state moves it.
        _body.LocalPosition = new Vector3(0f, 1f, 0f);

        var still = new AnimationClip("still", 1f, loop: true).Position("Head", (0f, Vector3.Zero));
        var nod = new AnimationClip("nod", 1f, loop: true).Position("Head", (0f, new Vector3(0f, 4f, 0f)));
        var lean = new AnimationClip("lean", 1f, loop: true).Position("Body", (0f, new Vector3(2f, 1f, 0f)));
        var controller = new AnimatorController("layers");
        var baseLayer = controller.AddLayer("Base");
        var stand = baseLayer.AddState("Stand", still);
        var bow = baseLayer.AddState("Bow", lean);
        // The one-second fade is long enough for the test to look at it halfway.
        stand.AddTransition(bow, "Bow", duration: 1f);
        var upper = controller.AddLayer("Upper", defaultWeight: 0.5f);
        upper.AddState("Nod", nod);

        _animator = root.AddComponent<Animator>();
        _animator.Controller = controller;
    }

    [Fact]
    public void AnUpperLayer_OverridesByItsWeight()
    {
        // The base layer puts the head at 0 and Nod at 4, so weight 0.5 gives 0 + 0.5 × 4 = 2.
        _world.Frame(0.1f);
        Assert.Equal(2f, _head.LocalPosition.Y, 4);
        Assert.Equal(0.5f, _animator.GetLayerWeight(1));

        _animator.SetLayerWeight(1, 1f);
        _world.Frame(0.1f);
        Assert.Equal(4f, _head.LocalPosition.Y, 4);
        Assert.Equal(1f, _animator.GetLayerWeight(0));
    }

    [Fact]
    public void ACrossFade_BlendsAndReportsTheTransition()
    {
        _world.Frame(0.1f);
        Assert.False(_animator.IsInTransition(0));
        _animator.SetTrigger("Bow");
        // This frame takes the trigger and starts the fade. Until the fade ends, Stand stays the
        // current state and Bow is the next one.
        _world.Frame(0.1f);
        Assert.True(_animator.IsInTransition(0));
        Assert.True(_animator.GetNextAnimatorStateInfo(0).IsName("Bow"));
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Stand"));

        for (var i = 0; i < 5; i++)
        {
            _world.Frame(0.1f);
        }

        // Five frames into the fade the weight is 0.5. Stand has no Body key, so the blend runs
        // from the rest X of 0 to 2 and stands at 1.
        Assert.Equal(1f, _body.LocalPosition.X, 3);

        // Six frames more make 1.1 s of fading, past its duration of 1 s, so Bow has become the
        // current state.
        for (var i = 0; i < 6; i++)
        {
            _world.Frame(0.1f);
        }

        Assert.False(_animator.IsInTransition(0));
        Assert.Equal(Animator.StringToHash("Bow"), _animator.GetCurrentAnimatorStateInfo(0).ShortNameHash);
        Assert.Equal(2f, _body.LocalPosition.X, 4);
    }

    [Fact]
    public void ChannelsAStateLeavesAlone_ShowTheRestPose()
    {
        _world.Frame(0.1f);
        Assert.Equal(new Vector3(0f, 1f, 0f), _body.LocalPosition);
    }

    [Fact]
    public void StringToHash_IsStableAndTellsNamesApart()
    {
        Assert.Equal(Animator.StringToHash("Shoot"), Animator.StringToHash("Shoot"));
        Assert.NotEqual(Animator.StringToHash("Shoot"), Animator.StringToHash("Shoot2"));
        Assert.NotEqual(Animator.StringToHash("Move_left"), Animator.StringToHash("Move_Right"));
    }
}
