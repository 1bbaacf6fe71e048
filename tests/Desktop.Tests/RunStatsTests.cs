/*
 * Checks RunStats, which sums up a run of the game as one line of JSON and works out the bytes
 * allocated per frame. A run goes Begin, then FrameDone after each frame, then End; Add registers
 * extra fields, whose functions supply the values that ToJson writes. Warm-up frames, frames
 * marked unsteady and discounted bytes are kept out of the allocation figure.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using VolleyLane.Engine;
using VolleyLane.Tests;

namespace VolleyLane.Desktop.Tests;

[Collection(Allocations.Collection)]
public sealed class RunStatsTests
{
    [Fact]
    public void WritesTheCountersInOrderThenTheAddedFields()
    {
        var world = new World();
        world.Log.Warning("one");
        world.Log.Error("two");
        world.Log.Error("three");
        var stats = new RunStats(world, frameLimit: 3);
        stats.Add("levelsWon", () => 4);
        stats.Add("profile", () => new JsonObject { ["currentLevel"] = 2 });
        // A function that gives null still writes its field, as a JSON null.
        stats.Add("nothing", () => null);
        stats.Begin();
        for (var i = 0; i < 3; i++)
        {
            world.Frame(1f / 60f);
            stats.FrameDone();
        }

        stats.End();

        using var json = JsonDocument.Parse(stats.ToJson());
        var names = json.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(["frames", "simSeconds", "wallSeconds", "bytesPerFrame", "errors", "warnings", "levelsWon", "profile", "nothing"], names);
        var root = json.RootElement;
        Assert.Equal(3, root.GetProperty("frames").GetInt32());
        // Three frames of 1/60 s make 0.05 s.
        Assert.Equal(0.05, root.GetProperty("simSeconds").GetDouble(), 3);
        Assert.Equal(2, root.GetProperty("errors").GetInt32());
        Assert.Equal(1, root.GetProperty("warnings").GetInt32());
        Assert.Equal(4, root.GetProperty("levelsWon").GetInt32());
        Assert.Equal(2, root.GetProperty("profile").GetProperty("currentLevel").GetInt32());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("nothing").ValueKind);
        Assert.DoesNotContain('\n', stats.ToJson());
    }

    /// <summary>
    /// The warm-up is cut to half of a short run: a limit of 40 gives 20, and a limit of 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, RunStats.WarmupFrames)]
    [InlineData(1000, RunStats.WarmupFrames)]
    [InlineData(40, 20)]
    [InlineData(1, 0)]
    public void AllocationsOfTheWarmUpAndDiscountedOnesAreLeftOut(int? frameLimit, int warmup)
    {
        const int SteadyFrames = 10;
        const int PerFrame = 4096;
        var stats = new RunStats(new World(), frameLimit);
        var keep = new List<byte[]>();
        stats.Begin();
        for (var i = 0; i < warmup; i++)
        {
            keep.Add(new byte[100_000]);
            stats.FrameDone();
        }

        for (var i = 0; i < SteadyFrames; i++)
        {
            keep.Add(new byte[PerFrame]);
            // The extra 500,000 bytes, if counted, would add 50,000 to the average over ten
            // frames, far past the 512 allowed.
            if (i == SteadyFrames / 2)
            {
                // A screenshot's bytes, measured and discounted as the host does.
                var before = GC.GetAllocatedBytesForCurrentThread();
                keep.Add(new byte[500_000]);
                stats.Discount(GC.GetAllocatedBytesForCurrentThread() - before);
            }

            stats.FrameDone();
        }

        // A byte array costs its length plus a small header; the warm-up and the discounted bytes must not show.
        Assert.InRange(stats.BytesPerFrame, PerFrame, PerFrame + 512);
        GC.KeepAlive(keep);
    }

    [Fact]
    public void FramesMarkedUnsteadyAreLeftOutOfTheAllocationFigure()
    {
        const int PerFrame = 4096;
        var stats = new RunStats(new World(), frameLimit: 20);
        var keep = new List<byte[]>();
        stats.Begin();
        for (var i = 0; i < 20; i++)
        {
            // Frames 4, 9, 14 and 19 allocate heavily. The last two come after the warm-up of 10
            // frames, where counting them would raise the average to about 63,000 bytes.
            var building = i % 5 == 4;
            keep.Add(new byte[building ? 300_000 : PerFrame]);
            if (building)
            {
                // Marks the frame in progress, so it must come before that frame's FrameDone.
                stats.MarkFrameUnsteady();
            }

            stats.FrameDone();
        }

        Assert.InRange(stats.BytesPerFrame, PerFrame, PerFrame + 512);
        GC.KeepAlive(keep);
    }
}
