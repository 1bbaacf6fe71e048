/*
 * Checks how the game camera's size reacts to level announcements, zoom requests and window
 * changes. The tests build a CameraScene, fire signals through the static hub, step frames of 1/60
 * s and read the size back from the virtual camera. A level sets its size at once, whereas a zoom
 * request needs frames to run its tween. Sizes are given for a 1080 by 1920 window, and a narrower
 * window gets a larger size so that the same width stays in view.
 */
using VolleyLane.Engine.Cameras;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Tests.Cameras;

/// <summary>
/// The hub's signals are static, so test classes that use them share one xUnit collection, which
/// keeps them from running in parallel and hearing each other's signals.
/// </summary>
[Collection("GameStatics")]
public sealed class CameraFovAdjusterTests
{
    /// <summary>
    /// At 1080 by 2400 the aspect is 0.45 instead of 0.5625, so the tangent of half the size grows
    /// by 1.25: 4 becomes 4.999 and 5.05 becomes 6.31.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1, 4f)]
    [InlineData(1080, 1920, 2, 5.05f)]
    [InlineData(1080, 2400, 1, 4.999f)]
    [InlineData(1080, 2400, 3, 6.31f)]
    // Wider than 9:16, the view is a 9:16 column in the middle of the window: the reference's sizes.
    [InlineData(1536, 2048, 1, 4f)]
    [InlineData(1536, 2048, 2, 5.05f)]
    [InlineData(960, 540, 1, 4f)]
    [InlineData(1920, 1080, 2, 5.05f)]
    [InlineData(1000, 1000, 3, 5.05f)]
    [InlineData(540, 960, 1, 4f)]
    public void ALevel_GetsItsSizeFittedToTheWindow_AtOnce(int width, int height, int minorLevelIndex, float expected)
    {
        using var scene = new CameraScene(width, height);
        scene.Frames(1);

        scene.Announce(minorLevelIndex);

        // No frame runs between the announcement and these checks, so a size applied only on the
        // next update would fail.
        Assert.Equal(expected, scene.Rig.Rig.OrthographicSize, 2);
        Assert.Equal(expected, scene.Camera.OrthographicSize, 2);
        Assert.Contains(scene.Log.Lines, l => l.Message.StartsWith("Set OrthographicSize to: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    [InlineData(1920, 1080)]
    public void EveryFittedSize_KeepsTheReferenceWidthInView(int width, int height)
    {
        using var scene = new CameraScene(width, height);
        scene.Announce(2);

        // Half the width is the size times the visible aspect: 6.31 × 0.45 and 5.05 × 0.5625 both
        // give about 2.84.
        var halfWidth = scene.Camera.HalfExtentsAt(1f).X;

        Assert.Equal(5.05f * 1080f / 1920f, halfWidth, 2);
    }

    [Fact]
    public void WithTheDefaultFloorOf60_EverySizeBecomes60()
    {
        using var scene = new CameraScene();
        var rig = scene.World.CreateObject("Bare rig").AddComponent<VirtualCamera>();
        // No floor is configured here, so the default of 60 overrides the much smaller level
        // sizes.
        var adjuster = rig.GameObject.AddComponent(new CameraFovAdjuster().Configure(rig));

        foreach (var minor in new[] { 1, 2, 3 })
        {
            scene.Announce(minor);
            Assert.Equal(60f, rig.OrthographicSize);
        }

        Assert.Equal(60f, adjuster.GetAdjustedFov(4f));
    }

    [Fact]
    public void AZoomRequest_TweensTheSizeOverOneSecond()
    {
        using var scene = new CameraScene();
        scene.Announce(1);
        scene.Frames(1);

        Hub.AdjustFov.Fire(6.2f);
        scene.Frames(30);
        var halfway = scene.Rig.Rig.OrthographicSize;
        // Together with the 30 above this makes 62 frames, just past the 60 that a one-second
        // tween takes.
        scene.Frames(32);

        Assert.InRange(halfway, 4.2f, 6.0f);
        Assert.Equal(6.2f, scene.Rig.Rig.OrthographicSize, 3);
        Assert.Equal(6.2f, scene.Camera.OrthographicSize, 3);
    }

    [Fact]
    public void ASecondRequestDuringAZoom_HeadsForTheNewSizeFromWhereTheFirstHadGot()
    {
        using var scene = new CameraScene();
        scene.Announce(1);
        scene.Frames(1);
        Hub.AdjustFov.Fire(8f);
        scene.Frames(20);
        var reached = scene.Rig.Rig.OrthographicSize;

        Hub.AdjustFov.Fire(5f);
        scene.Frames(2);
        var next = scene.Rig.Rig.OrthographicSize;
        scene.Frames(90);

        Assert.InRange(reached, 4.1f, 7.9f);
        // Two frames in, the size must still lie between the point reached and the new goal, give
        // or take 0.2, so a jump towards the old goal of 8 is caught.
        Assert.InRange(next, Math.Min(reached, 5f) - 0.2f, Math.Max(reached, 5f) + 0.2f);
        Assert.Equal(5f, scene.Rig.Rig.OrthographicSize, 3);
    }

    [Fact]
    public void ResizingTheWindow_RefitsTheSizeAtOnce_EvenDuringAZoom()
    {
        using var scene = new CameraScene(1080, 1920);
        scene.Announce(2);
        scene.Frames(1);
        Hub.AdjustFov.Fire(6.2f);
        scene.Frames(10);

        scene.World.Screen.SetSize(1080, 2400);
        scene.Frames(1);

        // The zoom's goal, fitted to the new window.
        var fitted = Fit(6.2f, 1080f / 2400f);
        // 6.2 fitted to an aspect of 0.45 is about 7.75, and it must hold one frame after the
        // resize, though the zoom had run for only 10 of its frames.
        Assert.Equal(fitted, scene.Rig.Rig.OrthographicSize, 3);
        scene.Frames(90);
        Assert.Equal(fitted, scene.Rig.Rig.OrthographicSize, 3);
    }

    /// <summary>
    /// Turns the vertical angle into the horizontal one it gives at 9:16, then back into a vertical
    /// angle at the given aspect. Windows wider than 9:16 are not handled here.
    /// </summary>
    private static float Fit(float degrees, float aspect)
    {
        var horizontal = 2.0 * Math.Atan(Math.Tan(degrees * Math.PI / 360.0) * 1080.0 / 1920.0);
        return (float)(2.0 * Math.Atan(Math.Tan(horizontal / 2.0) / aspect) * 180.0 / Math.PI);
    }

    [Fact]
    public void ALevelAnnouncedDuringAZoom_KeepsItsOwnSize()
    {
        using var scene = new CameraScene();
        scene.Announce(2);
        scene.Frames(1);
        Hub.AdjustFov.Fire(6.2f);
        scene.Frames(20);

        // The announcement has to end the running zoom, or the later frames would carry the size
        // on to 6.2.
        scene.Announce(1);
        scene.Frames(90);

        Assert.Equal(CameraFovAdjuster.FirstLevelFov, scene.Rig.Rig.OrthographicSize, 3);
    }
}
