/*
 * Runs the assembled game scene headless through GameSceneRun and checks what a player would meet.
 * One test lets autoplay drive 400 frames, then inspects the recorded problems, the start signal,
 * the platform's progress and the pools. The other sets the window size, may move on to level 1,
 * and projects both ends of the platform's lane through the main camera. The tests touch
 * process-wide state such as Hub, PlayerProfile and PlayerPlatform.Instance, so the class sits in
 * the GameStatics collection, whose tests do not run in parallel with one another.
 */
using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Content;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Tests.Content;

[Collection("GameStatics")]
public sealed class GameSceneTests
{
    [Fact]
    public void TheGameScene_StartsHeadless_AndTheBuiltInPlayerPlaysAFewHundredFramesWithoutAnError()
    {
        using var run = new GameSceneRun(autoplay: true);
        var started = 0;
        Hub.GameStarted.Subscribe(() => started++);

        run.Frames(400);

        Assert.Empty(run.Problems);
        Assert.Equal(1, started);
        var player = PlayerPlatform.Instance!;
        Assert.True(player.Transform.Position.Z > 10f, $"the platform ran to z = {player.Transform.Position.Z}");
        var edges = new List<CameraBound>();
        run.World.FindObjectsOfType(edges);
        Assert.Equal(4, edges.Count);
        Assert.All(edges, e => Assert.True(e.GetComponent<BoxCollider>()!.Enabled));
        // A take that finds nothing idle has to build an instance and is counted here, so zero
        // means the prewarmed pools covered the whole run.
        Assert.Equal(0, PoolingExt.CreatedOnTake);
    }

    public static TheoryData<int, int, int> Windows() => new()
    {
        { 540, 960, 0 },
        { 540, 960, 1 },
        { 1080, 2400, 0 },
        { 1080, 2400, 1 },
        { 1536, 2048, 0 },
        { 1536, 2048, 1 },
    };

    /// <summary>
    /// Level 0 opens a group (the zoomed-in size 4, over the opening blocks, which hold no rows); level 1
    /// plays at the size rows are met at, which shows the track from rail to rail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheView_FitsTheWindow_WithThePlatformInsideAtBothEndsOfItsLane(int width, int height, int currentLevel)
    {
        using var run = new GameSceneRun(width, height);
        run.Frames(1);
        if (currentLevel > 0)
        {
            // The profile is set before the signal because the signal carries only a flag, not a
            // level number.
            PlayerProfile.CurrentLevel = currentLevel;
            Hub.LoadLevel.Fire(false);
        }

        run.Frames(20);
        var camera = run.World.Rendering.MainCamera!;
        var player = PlayerPlatform.Instance!;
        var halfWidth = camera.HalfExtentsAt(1f).X;
        var halfCollider = player.Collider.Size.X / 2f;

        if (currentLevel > 0)
        {
            Assert.True(halfWidth >= TrackTuning.TrackWidth / 2f, $"the view is {2f * halfWidth} wide");
        }

        var z = player.Transform.Position.Z;
        foreach (var x in new[] { player.MinXBound, player.MaxXBound })
        {
            // At level 1 the platform's outer edge must be in view, so half the collider is added
            // away from the centre: with a half width of 0.5, bounds of -3 and 3 become -3.5 and
            // 3.5. At level 0 only its centre has to be.
            var reach = currentLevel > 0 ? MathF.Sign(x) * halfCollider : 0f;
            var seen = camera.WorldToViewportPoint(new Vector3(x + reach, 0f, z));
            Assert.InRange(seen.X, 0f, 1f);
            Assert.InRange(seen.Y, CameraTuning.PlayerOnScreen.Y - 0.01f, 0.5f);
        }
    }
}
