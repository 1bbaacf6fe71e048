/*
 * Drives HeadlessHost.Run inside the test process on a fresh World and checks what the run leaves
 * behind in the world and its RunStats. The test creates the stats, stop request and level tally
 * and hands them in, so it can read them after Run returns; the two disposables end with the test.
 */
using VolleyLane.Engine;
using VolleyLane.Game.Core;

namespace VolleyLane.Desktop.Tests;

public sealed class HeadlessHostTests
{
    [Fact]
    public void StartsTheGameThenRunsTheFramesAskedWithFixedStepsThenQuits()
    {
        var world = new World();
        var quits = 0;
        world.Application.OnQuitting(() => quits++);
        var options = new HostOptions { Headless = true, Frames = 90 };
        var stats = new RunStats(world, options.Frames);
        using var stop = new StopRequest();
        using var levels = new LevelTally(options.Levels);

        var code = HeadlessHost.Run(world, options, stats, stop, levels);

        Assert.Equal(0, code);
        Assert.Equal(90, stats.Frames);
        Assert.Equal(90, world.Time.FrameCount);
        // 90 frames making 1.5 seconds is a step of 1/60 s per frame, however fast the loop really
        // ran.
        Assert.Equal(1.5, world.Time.RealTimeSinceStart, 4);
        Assert.Equal(1, quits);
        Assert.Equal(GameManager.TargetFrameRate, world.Time.TargetFrameRate);
        Assert.NotNull(world.Rendering.MainCamera);
        Assert.Equal(0, world.Log.Errors);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheDebugConsoleIsThereOnlyInTestersRuns(bool debug, int consoles)
    {
        var world = new World();
        var options = new HostOptions { Headless = true, Frames = 2, Debug = debug };
        using var stop = new StopRequest();
        using var levels = new LevelTally(options.Levels);

        HeadlessHost.Run(world, options, new RunStats(world, options.Frames), stop, levels);

        var found = new List<VolleyLane.Desktop.Debug.DebugConsole>();
        // Inactive objects count too, so a console that was created but hidden would still break
        // the false case.
        world.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal(consoles, found.Count);
    }
}
