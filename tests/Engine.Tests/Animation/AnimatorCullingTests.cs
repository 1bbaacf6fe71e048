/*
 * Checks that an animator skips writing its pose when its figure is out of the camera's view,
 * while its playback goes on. The constructor builds one camera and one figure whose child Arm
 * bobs in a looping clip; the tests place the figure, set CullingRadius and step the world through
 * Run. The arm's height shows whether a pose was written, and the state's time and the recorded
 * events show whether playback continued.
 */
using System.Numerics;
using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Animation;

public sealed class AnimatorCullingTests
{
    private const float Step = 0.05f;
    private readonly World _world = new();
    private readonly GameObject _figure;
    private readonly Transform _arm;
    private readonly Animator _animator;
    private readonly List<string> _events = new();

    public AnimatorCullingTests()
    {
        // Looking straight down from above the origin: the view spans x ±4.5 and z ±8.
        _world.Screen.SetSize(540, 960);
        var eye = _world.CreateObject("camera");
        eye.Transform.Position = new Vector3(0f, 20f, 0f);
        eye.Transform.Rotation = Angles.Euler(90, 0, 0);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 8f;
        camera.NearClip = 1f;
        camera.FarClip = 100f;

        _figure = _world.CreateObject("figure");
        _arm = _world.CreateObject("Arm", _figure.Transform).Transform;
        _animator = _figure.AddComponent<Animator>();
        var idle = new AnimationClip("idle", 1f, loop: true)
            .Position("Arm", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 1f, 0f)), (1f, Vector3.Zero))
            .Event(0.5f, "Step");
        var controller = new AnimatorController("test");
        controller.AddLayer("Base").AddState("Idle", idle);
        _animator.Controller = controller;
        _animator.RegisterEvent("Step", () => _events.Add("Step"));
    }

    private void Run(float seconds)
    {
        // Rounded because the float quotient can land just under a whole number, and a plain cast
        // would then drop a frame.
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            _world.Frame(Step);
        }
    }

    /// <summary>
    /// At x 5.2 a radius of 1 reaches in to 4.2, inside the 4.5 edge, so the figure is posed; at
    /// -5.6 it reaches only to -4.6 and is skipped. With radius 0 the figure is posed even at 20,
    /// far out of view.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(20f, 1f, false)]
    [InlineData(20f, 0f, true)]
    [InlineData(5.2f, 1f, true)]
    [InlineData(-5.6f, 1f, false)]
    public void Only_an_animator_whose_sphere_lies_wholly_out_of_view_skips_its_pose(float x, float radius, bool posed)
    {
        _figure.Transform.Position = new Vector3(x, 0f, 0f);
        _animator.CullingRadius = radius;
        Run(0.25f);

        Assert.Equal(posed ? 0.5f : 0f, _arm.LocalPosition.Y, 3);
        Assert.Equal(0.25f, _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Out_of_view_the_states_and_events_go_on_and_back_in_view_the_whole_pose_is_there_at_once()
    {
        _figure.Transform.Position = new Vector3(20f, 0f, 0f);
        _animator.CullingRadius = 1f;
        Run(0.6f);
        Assert.Equal(["Step"], _events);
        Assert.Equal(Vector3.Zero, _arm.LocalPosition);

        // Three more frames bring the state to 0.75, halfway down from height 1 to 0, so the arm
        // must jump straight to 0.5.
        _figure.Transform.Position = Vector3.Zero;
        Run(0.15f);

        Assert.Equal(0.75f, _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.5f, _arm.LocalPosition.Y, 3);
    }
}
