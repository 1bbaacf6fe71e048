/*
 * Checks that the matrices from ViewProjection place world points where the engine's camera says
 * they belong. The tests turn viewport points into world points with the camera, send them through
 * view times projection, and compare the device coordinates that come out. They also pin down the
 * directions on screen, the depth range and the mirrored handedness of the view.
 */
using System.Numerics;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Desktop.Tests.Rendering;

public sealed class ViewProjectionTests
{
    /// <summary>
    /// At 90 degrees the camera looks straight down, where its forward direction has no part along
    /// z and only its up direction points to +z.
    /// </summary>
    public static TheoryData<bool, float> Cameras => new()
    {
        { true, 60f },
        { true, 90f },
        { false, 60f },
        { false, 35f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void AgreesWithTheEnginesCamera(bool orthographic, float pitchDegrees)
    {
        var camera = MakeCamera(orthographic, pitchDegrees);
        var viewProjection = ViewProjection.View(camera) * ViewProjection.Projection(camera);
        var random = new Random(17);
        for (var i = 0; i < 200; i++)
        {
            // Depths run from 0.5 to 40.5, inside the far plane at 80.
            var viewport = new Vector3(random.NextSingle(), random.NextSingle(), camera.NearClip + random.NextSingle() * 40f);
            var world = camera.ViewportToWorldPoint(viewport);

            var device = ViewProjection.ToDeviceCoordinates(world, viewProjection);

            // Viewport coordinates run from 0 to 1 and device coordinates from -1 to 1, so 0.25
            // must land at -0.5.
            Assert.Equal(viewport.X * 2f - 1f, device.X, 0.001f);
            Assert.Equal(viewport.Y * 2f - 1f, device.Y, 0.001f);
            Assert.InRange(device.Z, -1.0001f, 1.0001f);
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void PutsPlusXOnTheRightAndPlusZAtTheTop(bool orthographic, float pitchDegrees)
    {
        var camera = MakeCamera(orthographic, pitchDegrees);
        var viewProjection = ViewProjection.View(camera) * ViewProjection.Projection(camera);
        var centre = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 20f));

        var right = ViewProjection.ToDeviceCoordinates(centre + Vector3.UnitX, viewProjection);
        // The step is along the world's z axis, not the camera's, so a tilted camera also sees its
        // depth change. Only the direction on screen is checked, as its size depends on pitch and
        // projection.
        var ahead = ViewProjection.ToDeviceCoordinates(centre with { Z = centre.Z + 1f }, viewProjection);

        Assert.True(right.X > 0.01f, $"+x landed at {right.X}");
        Assert.True(ahead.Y > 0.01f, $"+z landed at {ahead.Y}");
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void DepthGrowsFromNearToFar(bool orthographic, float pitchDegrees)
    {
        var camera = MakeCamera(orthographic, pitchDegrees);
        var viewProjection = ViewProjection.View(camera) * ViewProjection.Projection(camera);

        var near = ViewProjection.ToDeviceCoordinates(camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, camera.NearClip)), viewProjection);
        var middle = ViewProjection.ToDeviceCoordinates(camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, 10f)), viewProjection);
        var far = ViewProjection.ToDeviceCoordinates(camera.ViewportToWorldPoint(new Vector3(0.3f, 0.6f, camera.FarClip)), viewProjection);

        Assert.Equal(-1f, near.Z, 0.001f);
        // Only the order is checked here, because perspective depth is not linear: with planes at
        // 0.5 and 80, a depth of 10 lands near 0.91, while the orthographic camera puts it near
        // -0.76.
        Assert.InRange(middle.Z, near.Z, far.Z);
        Assert.Equal(1f, far.Z, 0.001f);
    }

    [Fact]
    public void TheViewIsAReflectionSoWindingFlips()
    {
        var camera = MakeCamera(orthographic: true, pitchDegrees: 60f);

        // A view made only of rotation and translation has a determinant of 1. A negative one
        // means that it also mirrors, so triangles that are counter-clockwise in the world arrive
        // clockwise, and culling has to allow for that.
        Assert.True(ViewProjection.View(camera).GetDeterminant() < 0f);
    }

    private static Camera MakeCamera(bool orthographic, float pitchDegrees)
    {
        var world = new World();
        world.Screen.SetSize(540, 960);
        var go = world.CreateObject("Camera");
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        go.Transform.Position = new Vector3(1.5f, 25f, -6f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 7.5f;
        camera.FieldOfView = 50f;
        camera.NearClip = 0.5f;
        camera.FarClip = 80f;
        return camera;
    }
}
