/*
 * Checks ViewFrustum's sphere test against the camera's own mapping from viewport to world. Each
 * test builds a camera, makes a frustum from its view and projection matrices, and picks world
 * points whose place in or out of view is known from their viewport coordinates. Both orthographic
 * and perspective cameras are covered.
 */
using System.Numerics;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    private const float Near = 0.5f;
    private const float Far = 80f;
    private const float Depth = 20f;

    // Viewport points just beyond each side of the view at a middle depth, then beyond the near and far planes.
    public static TheoryData<bool, float, float, float> Outside => new()
    {
        { true, -0.02f, 0.5f, Depth }, { true, 1.02f, 0.5f, Depth }, { true, 0.5f, -0.02f, Depth }, { true, 0.5f, 1.02f, Depth },
        { true, 0.5f, 0.5f, Near - 0.2f }, { true, 0.5f, 0.5f, Far + 0.2f },
        { false, -0.02f, 0.5f, Depth }, { false, 1.02f, 0.5f, Depth }, { false, 0.5f, -0.02f, Depth }, { false, 0.5f, 1.02f, Depth },
        { false, 0.5f, 0.5f, Near - 0.2f }, { false, 0.5f, 0.5f, Far + 0.2f },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void LeavesOutASphereBeyondAPlaneButNotOneThatReachesBack(bool orthographic, float x, float y, float depth)
    {
        var camera = MakeCamera(orthographic);
        // Row-vector order: the view applies first, then the projection.
        var frustum = new ViewFrustum(ViewProjection.View(camera) * ViewProjection.Projection(camera));
        var point = camera.ViewportToWorldPoint(new Vector3(x, y, depth));
        // Clamping moves the point back to the edge of the view, so the gap shows how far out it
        // lies. At the near plane the depth goes from 0.3 to 0.5, a gap of 0.2: a radius of 0.1
        // stays outside and 0.3 reaches in. Slanted perspective sides lie a little closer than the
        // gap, which the factors 0.5 and 1.5 leave room for.
        var inside = camera.ViewportToWorldPoint(new Vector3(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f), Math.Clamp(depth, Near, Far)));
        var gap = Vector3.Distance(point, inside);

        Assert.False(frustum.MayShow(point, gap * 0.5f));
        Assert.True(frustum.MayShow(point, gap * 1.5f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeepsWhatIsInView(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        var frustum = new ViewFrustum(ViewProjection.View(camera) * ViewProjection.Projection(camera));
        // A fixed seed, so a failure comes back with the same points.
        var random = new Random(5);
        for (var i = 0; i < 100; i++)
        {
            var viewport = new Vector3(random.NextSingle(), random.NextSingle(), Near + random.NextSingle() * (Far - Near));

            // With radius 0 the sphere is a bare point, so no size helps it pass.
            Assert.True(frustum.MayShow(camera.ViewportToWorldPoint(viewport), 0f), $"{viewport} was left out");
        }
    }

    /// <summary>
    /// Tilted, off the origin and with a portrait screen, so that a mistake in rotation,
    /// translation or aspect ratio would show.
    /// </summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var world = new World();
        world.Screen.SetSize(540, 960);
        var go = world.CreateObject("Camera");
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 55f * MathF.PI / 180f);
        go.Transform.Position = new Vector3(1f, 12f, -4f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 7.5f;
        camera.FieldOfView = 50f;
        camera.NearClip = Near;
        camera.FarClip = Far;
        return camera;
    }
}
