/*
 * Checks that CameraPointBounds keeps a world rectangle matching the view at the gun's height,
 * widened where the gun lies outside it. The tests move the gun or change the zoom, run frames so
 * that a physics step refreshes the bounds, then compare them with viewport coordinates.
 */
using System.Numerics;
using VolleyLane.Game.Cameras;

namespace VolleyLane.Game.Tests.Cameras;

[Collection("GameStatics")]
public sealed class CameraPointBoundsTests : IDisposable
{
    private readonly CameraScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private CameraPointBounds Field => CameraPointBounds.Instance!;

    private Vector3 OnView(Vector3 world) => _scene.Camera.WorldToViewportPoint(world);

    [Fact]
    public void TheRectangle_IsTheViewAtTheGunsHeight()
    {
        _scene.Frames(3);
        var gun = _scene.Gun.Position;
        var min = Field.MinBounds;
        var max = Field.MaxBounds;

        Assert.Equal(gun.Y, min.Y);
        Assert.Equal(gun.Y, max.Y);
        // Each bound is tested on the axis through the gun, with the other coordinate set to the
        // gun's.
        Assert.Equal(0f, OnView(min with { Z = gun.Z }).X, 3);
        Assert.Equal(1f, OnView(max with { Z = gun.Z }).X, 3);
        Assert.Equal(0f, OnView(min with { X = gun.X }).Y, 3);
        Assert.Equal(1f, OnView(max with { X = gun.X }).Y, 3);
        Assert.True(min.Z < gun.Z && gun.Z < max.Z);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(-6f)]
    public void AGunOutsideTheViewOnOneSide_KeepsItsOwnCoordinateThere(float gunX)
    {
        _scene.Frames(3);
        var left = Field.MinBounds.X;
        var right = Field.MaxBounds.X;

        _scene.Gun.Position = _scene.Gun.Position with { X = gunX };
        _scene.Frames(2);

        // At 6 the right bound becomes 6 and the left stays; at -6 it is the reverse.
        Assert.Equal(gunX > 0f ? left : gunX, Field.MinBounds.X, 3);
        Assert.Equal(gunX > 0f ? gunX : right, Field.MaxBounds.X, 3);
    }

    [Fact]
    public void AZoom_ChangesTheRectangleAtTheNextPhysicsStep()
    {
        _scene.Frames(3);
        var before = Field.MaxBounds;
        _scene.Rig.Rig.OrthographicSize *= 1.5f;
        // Read before any frame runs, so the old rectangle still stands.
        Assert.Equal(before, Field.MaxBounds);

        // 1/60 s frames against 0.02 s steps: two frames hold at least one step.
        _scene.Frames(2);

        Assert.Equal(before.X * 1.5f, Field.MaxBounds.X, 3);
        Assert.True(Field.MaxBounds.Z > before.Z);
    }
}
