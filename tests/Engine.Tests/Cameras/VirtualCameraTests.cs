/*
 * Checks that a virtual camera rig keeps its target at a chosen point of the screen. The
 * constructor makes a rig object carrying the framing and the virtual camera, with the real camera
 * as a tilted child, so the rig only moves while the child sets the look. The tests move the
 * target or change settings, run frames, and then measure either the rig's position or where the
 * target falls in the camera's viewport.
 */
using System.Numerics;
using VolleyLane.Engine.Cameras;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    private const float Frame = 1f / 60f;
    private const float Distance = 20f;

    private readonly World _world = new();
    private readonly VirtualCamera _rig;
    private readonly FollowFraming _framing;
    private readonly Camera _camera;
    private readonly Transform _target;

    public VirtualCameraTests()
    {
        _world.Screen.SetSize(540, 960);
        var rigObject = _world.CreateObject("rig");
        var cameraObject = _world.CreateObject("camera", rigObject.Transform);
        // Tilted down over +z: the rig carries it, its own rotation sets the look.
        cameraObject.Transform.LocalRotation = Angles.Euler(60f, 0f, 0f);
        _camera = cameraObject.AddComponent<Camera>();
        _target = _world.CreateObject("target").Transform;
        _framing = rigObject.AddComponent(new FollowFraming { ScreenPosition = new Vector2(0.5f, 0.25f), CameraDistance = Distance });
        _rig = rigObject.AddComponent(new VirtualCamera { Output = _camera, Follow = _target });
        // Set after Output is assigned, since the lens values are passed on to that camera.
        _rig.Lens = new LensSettings(5f, 60f, 0.5f, 60f);
    }

    private Vector3 TargetOnView() => _camera.WorldToViewportPoint(_target.Position);

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Frame(Frame);
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_lens_reaches_the_camera_as_soon_as_it_is_set()
    {
        // No frame has run, so setting the lens must itself write to the camera.
        Assert.Equal((5f, 60f, 0.5f, 60f), (_camera.OrthographicSize, _camera.FieldOfView, _camera.NearClip, _camera.FarClip));

        _rig.OrthographicSize = 3.25f;

        Assert.Equal(3.25f, _camera.OrthographicSize);
        Assert.Equal(3.25f, _rig.Lens.OrthographicSize);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 0f, 7f)]
    [InlineData(-1.5f, 0.5f, 30f)]
    public void Without_damping_the_target_sits_at_the_screen_point_in_the_same_frame(float x, float y, float z)
    {
        _target.Position = new Vector3(x, y, z);

        Frames(1);

        // The viewport point's Z is the depth along the view, so this checks CameraDistance as
        // well as the screen point.
        Near(new Vector3(0.5f, 0.25f, Distance), TargetOnView());
    }

    [Fact]
    public void A_zoom_keeps_the_target_at_its_screen_point()
    {
        Frames(1);
        // The target sits a quarter of the view below the centre: 2.5 world units at size 5 but 4
        // at size 8. The rig has to move to keep it there.
        _rig.OrthographicSize = 8f;

        Frames(1);

        Near(new Vector3(0.5f, 0.25f, Distance), TargetOnView());
    }

    [Fact]
    public void Inside_the_dead_zone_the_target_roams_and_beyond_it_is_held_at_its_edge()
    {
        _framing.DeadZone = new Vector2(0.5f, 0f);
        Frames(1);
        var rigAt = _rig.Transform.Position;

        _target.Position = new Vector3(1f, 0f, 0f);
        Frames(1);

        // Half of the 0.5-wide zone is a quarter of the view: 0.25 × 2 × half-width world units.
        var halfWidth = 5f * 540f / 960f;
        Near(rigAt, _rig.Transform.Position, 1e-5f);
        Assert.Equal(0.5f + 1f / (2f * halfWidth), TargetOnView().X, 4);

        _target.Position = new Vector3(3f, 0f, 0f);
        Frames(1);

        Assert.Equal(0.75f, TargetOnView().X, 4);
        // The rig follows only by the excess: 3 - 1.40625 = 1.59375.
        Assert.Equal(3f - 0.5f * halfWidth, _rig.Transform.Position.X, 4);
    }

    [Fact]
    public void Damping_closes_99_percent_of_a_gap_in_its_time_and_stands_still_while_time_is_frozen()
    {
        _framing.Damping = new Vector3(0.5f, 0.5f, 0.5f);
        Frames(1);
        var start = _rig.Transform.Position;
        // The framing gives the camera's place, so the child's offset is taken off to get the
        // rig's. The future target position is passed in because the target has not moved yet.
        var goal = _framing.FramedCameraPosition(_camera, new Vector3(0f, 0f, 10f)) - _camera.Transform.LocalPosition;
        _target.Position = new Vector3(0f, 0f, 10f);

        // The target has already moved, so only the frozen time holds the rig back.
        _world.Time.TimeScale = 0f;
        Frames(10);
        Assert.Equal(start, _rig.Transform.Position);

        _world.Time.TimeScale = 1f;
        Frames(3);
        // The share of the gap still open after 0.05 s. The wide range only demands that the rig
        // has set off and has not yet arrived.
        var early = Vector3.Distance(goal, _rig.Transform.Position) / Vector3.Distance(goal, start);
        Assert.InRange(early, 0.3f, 0.95f);

        // With the three frames before, this makes 30, exactly the damping time of 0.5 s. At most
        // 1 percent may be left, plus a little for rounding.
        Frames(27);
        var late = Vector3.Distance(goal, _rig.Transform.Position) / Vector3.Distance(goal, start);
        Assert.InRange(late, 0f, 0.0105f);
    }

    [Fact]
    public void A_forced_placement_lands_at_once_and_damping_carries_on_from_there()
    {
        _framing.Damping = new Vector3(0f, 1f, 1f);
        _target.Position = new Vector3(0f, 0f, 50f);
        var forced = new Vector3(0f, 4f, -2f);

        // Places the rig itself, not the camera child, and does so without waiting for a frame.
        _framing.ForceCameraPosition(forced, Quaternion.Identity);

        Assert.Equal(forced, _rig.Transform.Position);
        Assert.Equal(Quaternion.Identity, _rig.Transform.Rotation);
        Frames(1);
        var moved = _rig.Transform.Position - forced;
        // The rig is more than 40 units short of its goal in Z, so moving less than 5 shows that
        // damping starts from the forced place and does not snap to the target.
        Assert.True(moved.Z > 0f && moved.Z < 5f, $"one damped frame moved the rig by {moved}");
    }

    [Fact]
    public void A_rig_without_a_target_or_framing_stays_where_it_is()
    {
        _rig.Transform.Position = new Vector3(1f, 2f, 3f);
        // Cleared before any frame runs, so the rig has not been framed yet and must keep the
        // position just given.
        _rig.Follow = null;
        Frames(2);
        Assert.Equal(new Vector3(1f, 2f, 3f), _rig.Transform.Position);

        _rig.Follow = _target;
        // Now there is a target again but no active framing, and that alone must also leave the
        // rig in place.
        _framing.Enabled = false;
        Frames(2);
        Assert.Equal(new Vector3(1f, 2f, 3f), _rig.Transform.Position);
    }
}
