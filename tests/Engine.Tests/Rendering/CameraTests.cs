/*
 * Checks the camera's conversions between screen, viewport and world, and its frustum planes, in
 * orthographic and perspective projection. TopDown sets up the camera for the tests, looking
 * straight down from (2, 20, 5) with a screen of 540 by 960, so that expected values can be worked
 * out by hand. Screen and viewport points carry their depth from the camera in Z; a depth of 20
 * lands on y = 0.
 */
using System.Numerics;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly World _world = new();

    private Camera TopDown(bool orthographic)
    {
        _world.Screen.SetSize(540, 960);
        var go = _world.CreateObject("camera");
        go.Transform.Position = new Vector3(2, 20, 5);
        go.Transform.Rotation = Angles.Euler(90, 0, 0);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 8f;
        camera.FieldOfView = 50f;
        camera.NearClip = 1f;
        camera.FarClip = 100f;
        return camera;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_and_world_points_round_trip(bool orthographic)
    {
        var camera = TopDown(orthographic);
        foreach (var screen in new[] { new Vector3(0, 0, 20), new Vector3(540, 960, 20), new Vector3(100, 700, 12.5f), new Vector3(270, 480, 3) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            Near(screen, camera.WorldToScreenPoint(world));
        }
    }

    [Fact]
    public void The_right_of_the_screen_is_plus_x_and_the_top_is_plus_z()
    {
        var camera = TopDown(orthographic: true);
        var centre = camera.ScreenToWorldPoint(new Vector3(270, 480, 20));
        var rightEdge = camera.ScreenToWorldPoint(new Vector3(540, 480, 20));
        // Screen y runs downwards, so y = 0 is the top edge. OrthographicSize is half the height
        // of the view: the top lies at z = 5 + 8 = 13, and the right edge at x = 2 + 8 x 540 / 960
        // = 6.5.
        var topEdge = camera.ScreenToWorldPoint(new Vector3(270, 0, 20));

        Near(new Vector3(2, 0, 5), centre);
        Near(new Vector3(2 + 8f * 540 / 960, 0, 5), rightEdge);
        Near(new Vector3(2, 0, 13), topEdge);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frustum_planes_come_left_right_bottom_top_near_far_and_point_inwards(bool orthographic)
    {
        var camera = TopDown(orthographic);
        Span<Plane> planes = stackalloc Plane[6];
        camera.CalculateFrustumPlanes(planes);

        var inside = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 20));
        foreach (var plane in planes)
        {
            Assert.True(Plane.DotCoordinate(plane, inside) > 0);
        }

        // Each plane is the one a point just outside its own side breaks.
        var outside = new[]
        {
            camera.ViewportToWorldPoint(new Vector3(-0.01f, 0.5f, 20)),
            camera.ViewportToWorldPoint(new Vector3(1.01f, 0.5f, 20)),
            camera.ViewportToWorldPoint(new Vector3(0.5f, -0.01f, 20)),
            camera.ViewportToWorldPoint(new Vector3(0.5f, 1.01f, 20)),
            camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0.5f)),
            camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 101f)),
        };
        // Point i has to break plane i and no other, which fixes the order of the planes. Viewport
        // y grows upwards, unlike screen y, so -0.01 lies below the bottom; depths 0.5 and 101
        // fall just outside the clips at 1 and 100.
        for (var i = 0; i < 6; i++)
        {
            for (var j = 0; j < 6; j++)
            {
                Assert.Equal(i == j, Plane.DotCoordinate(planes[j], outside[i]) < 0);
            }
        }

        // With the camera looking down, the inward normals of left and bottom lean to +x and +z,
        // those of right and top the other way.
        Assert.True(planes[0].Normal.X > 0 && planes[1].Normal.X < 0 && planes[2].Normal.Z > 0 && planes[3].Normal.Z < 0);
    }
}
