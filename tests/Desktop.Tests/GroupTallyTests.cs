/*
 * Plays six short levels in a simulated world and checks the per-group results that GroupTally
 * writes as JSON. Time passes only through the world's frames, so nothing waits in real time.
 */
using System.Text.Json;
using VolleyLane.Engine;

namespace VolleyLane.Desktop.Tests;

public sealed class GroupTallyTests
{
    [Fact]
    public void CountsResultsByGroup_AndTheMedianLengthOfTheLevelsWon()
    {
        var world = new World();
        using var tally = new GroupTally(world);

        // Group 2 first, so the groups must come out sorted; lengths of 10, 30 and 20 s won, one failure.
        Play(world, tally, major: 2, seconds: 10f, won: true);
        Play(world, tally, major: 1, seconds: 5f, won: true);
        Play(world, tally, major: 2, seconds: 30f, won: true);
        Play(world, tally, major: 2, seconds: 3f, won: false);
        Play(world, tally, major: 2, seconds: 20f, won: true);
        Play(world, tally, major: 3, seconds: 4f, won: false);

        // A group without a win has a null median, mapped to -1 so that it fits the tuple.
        var groups = JsonDocument.Parse(tally.ToJson().ToJsonString()).RootElement.EnumerateArray()
            .Select(g => (
                g.GetProperty("group").GetInt32(),
                g.GetProperty("won").GetInt32(),
                g.GetProperty("played").GetInt32(),
                g.GetProperty("medianSeconds").ValueKind == JsonValueKind.Null ? -1d : g.GetProperty("medianSeconds").GetDouble()))
            .ToArray();
        // Group 2 won in 10, 30 and 20 s, median 20; its lost 3 s level counts as played only, and
        // would pull the median to 15 if included.
        Assert.Equal([(1, 1, 1, 5d), (2, 3, 4, 20d), (3, 0, 1, -1d)], groups);
    }

    /// <summary>
    /// Reports one level in the order loaded, started, finished; 10 s become 600 frames between the
    /// last two.
    /// </summary>
    private static void Play(World world, GroupTally tally, int major, float seconds, bool won)
    {
        tally.LevelLoaded(major);
        world.Frame(1f / 60f);
        tally.Started();
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            world.Frame(1f / 60f);
        }

        tally.Finished(won);
    }
}
