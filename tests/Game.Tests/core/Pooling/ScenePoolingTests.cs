/*
 * Runs the game's own scene and checks that an auto-pooled object which reports itself available
 * goes back to its pool without a return call.
 */
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Tests.Content;

namespace VolleyLane.Game.Tests.Core.Pooling;

[Collection("GameStatics")]
public sealed class ScenePoolingTests
{
    [Fact]
    public void TheGameScene_TakesAutoEntries_AndHandsBackWhatReportsAvailableOnItsOwn()
    {
        using var run = new GameSceneRun();
        run.Frames(1);
        var template = PoolProbe.Template("marker");

        PoolingExt.AddEntryAuto(template, 3);
        var taken = PoolingExt.AutoPool<PoolProbe>(template)!;
        taken.IsAvailable = true;
        var auto = PoolingExt.AutoPooler!;
        Assert.True(taken.UsesAutoPool);
        Assert.Equal(2, auto.PoolerLibrary[template].AvailableElementsCount);

        // Turns the return interval from seconds into frames; the cast drops the fraction, and ten
        // extra frames cover that and the sweep's own timing.
        run.Frames((int)(auto.MoveBackToPoolEachX / GameSceneRun.Frame) + 10);

        Assert.False(taken.IsCommissioned);
        Assert.Equal(3, auto.PoolerLibrary[template].AvailableElementsCount);
        Assert.Empty(run.Problems);
    }
}
