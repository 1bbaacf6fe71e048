/*
 * Checks how a primitive's size on screen is worked out and how it picks a mesh. PixelsOnScreen
 * turns a model matrix and a camera into a size in pixels, MeshIndex turns that into a level of
 * detail, and SlicesOf tells how many sides that level has. The expected values come from the
 * camera's own projection and from circle geometry.
 */
using System.Numerics;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Desktop.Tests.Rendering;

public sealed class PrimitiveMeshesTests
{
    [Theory]
    [InlineData(false, 0.3f, 6f)]
    [InlineData(false, 2f, 30f)]
    [InlineData(true, 0.3f, 6f)]
    [InlineData(true, 2f, 30f)]
    public void PixelsOnScreenMatchTheCamerasProjection(bool orthographic, float size, float depth)
    {
        var camera = MakeCamera(orthographic);
        var t = camera.Transform;
        var centre = t.Position + t.Forward * depth;
        // Squashed on two axes and turned: the size that counts is the mean of the two longest, here √½ of the longest.
        var model = Matrix4x4.CreateScale(size, size * 0.25f, size * 0.5f) * Matrix4x4.CreateFromQuaternion(t.Rotation) *
                    Matrix4x4.CreateTranslation(centre);
        // The model is turned with the camera, so its longest axis lies along Right and these two
        // points are its ends, both at the same depth.
        var top = camera.WorldToScreenPoint(centre + t.Right * (size * 0.5f));
        var bottom = camera.WorldToScreenPoint(centre - t.Right * (size * 0.5f));

        var pixels = PrimitiveMeshes.PixelsOnScreen(model, camera, t.Position, t.Forward, camera.World.Screen.Height);

        // The mean is the geometric one: √(1 × 0.5) ≈ 0.707 of the longest axis.
        Assert.Equal(MathF.Abs(top.X - bottom.X) * MathF.Sqrt(0.5f), pixels, 0.01f * pixels);
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    public void RoundShapesTakeTheCoarsestMeshWhoseOutlineStaysWithinTheTolerance(PrimitiveShape shape)
    {
        // Means that no mesh has been picked yet; it is tested for before SlicesOf, so it is never
        // looked up.
        var previous = int.MaxValue;
        for (var pixels = 1f; pixels < 2000f; pixels *= 1.05f)
        {
            var index = PrimitiveMeshes.MeshIndex(shape, pixels);
            var slices = PrimitiveMeshes.SlicesOf(index);
            // An inscribed polygon of n sides strays from its circle by at most the radius times 1 − cos(π/n).
            var error = pixels / 2f * (1f - MathF.Cos(MathF.PI / slices));
            // The finest level, 32 slices, may exceed the tolerance because there is nothing finer
            // to switch to.
            Assert.True(error <= PrimitiveMeshes.OutlineTolerancePixels || slices == 32, $"{pixels:0.#} px with {slices} slices strays {error:0.##} px.");
            Assert.True(slices >= (previous == int.MaxValue ? 0 : PrimitiveMeshes.SlicesOf(previous)), $"Larger, yet coarser at {pixels:0.#} px.");
            // Meshes are numbered shape by shape with equally many levels each, so the quotient
            // gives back the shape.
            Assert.Equal((int)shape, index / (PrimitiveMeshes.MeshCount / Enum.GetValues<PrimitiveShape>().Length));
            previous = index;
        }

        Assert.Equal(PrimitiveMeshes.MeshCount, Enum.GetValues<PrimitiveShape>().Length * PrimitiveMeshes.LevelCount);
        // The tolerance check alone would pass if each size took 32 slices; a small size with 8
        // rules that out.
        Assert.Equal(8, PrimitiveMeshes.SlicesOf(PrimitiveMeshes.MeshIndex(shape, 10f)));
        Assert.Equal(32, PrimitiveMeshes.SlicesOf(PrimitiveMeshes.MeshIndex(shape, 1000f)));
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Plane)]
    public void FlatShapesHaveOneMeshAtAnySize(PrimitiveShape shape) =>
        Assert.Equal(PrimitiveMeshes.MeshIndex(shape, 1000f), PrimitiveMeshes.MeshIndex(shape, 2f));

    [Fact]
    public void BehindAPerspectiveCameraCountsAsLarge()
    {
        var camera = MakeCamera(orthographic: false);
        var t = camera.Transform;
        var model = Matrix4x4.CreateTranslation(t.Position - t.Forward * 3f);

        // At a depth of −3, dividing by the depth would give a negative size; the largest float
        // leads to the finest mesh instead.
        Assert.Equal(float.MaxValue, PrimitiveMeshes.PixelsOnScreen(model, camera, t.Position, t.Forward, 960));
    }

    private static Camera MakeCamera(bool orthographic)
    {
        var world = new World();
        world.Screen.SetSize(540, 960);
        var go = world.CreateObject("Camera");
        // Pitched 50° down and placed off the origin, so that mixing up world and camera axes
        // would show in the results.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);
        go.Transform.Position = new Vector3(0f, 12f, -4f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 7.5f;
        camera.FieldOfView = 50f;
        camera.NearClip = 0.5f;
        camera.FarClip = 80f;
        return camera;
    }
}
