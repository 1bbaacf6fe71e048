/*
 * Checks that a second camera tied to the main one by CameraSyncFov shows the same size in each
 * frame of a zoom. It runs the real game scene, adds the follower, fires a zoom request and
 * compares both cameras after every frame.
 */
using VolleyLane.Engine.Rendering;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Tests.Content;

namespace VolleyLane.Game.Tests.Cameras;

[Collection("GameStatics")]
public sealed class CameraSyncFovTests
{
    [Fact]
    public void AFollowingCamera_HasTheGameCamerasSizeEveryFrame_ThroughAZoom()
    {
        using var run = new GameSceneRun();
        run.Frames(1);
        var main = run.World.Rendering.MainCamera!;
        var follower = run.World.Construct(w =>
        {
            // The follower starts at 1, so equal sizes can only come from the sync.
            var camera = w.CreateObject("Overlay Camera").AddComponent(new Camera { OrthographicSize = 1f });
            camera.GameObject.AddComponent(new CameraSyncFov().Configure(camera, main));
            return camera;
        });

        Hub.AdjustFov.Fire(8f);
        var sizes = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            run.Frames(1);
            Assert.Equal(main.OrthographicSize, follower.OrthographicSize);
            sizes.Add(follower.OrthographicSize);
        }

        // Without this check the test would also pass if the zoom never moved either camera.
        Assert.True(sizes.Distinct().Count() > 10, "the zoom ran over many frames");
        Assert.Empty(run.Problems);
    }
}
