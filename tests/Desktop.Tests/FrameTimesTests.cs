/*
 * Pins down the figures FrameTimes derives from recorded frame lengths: percentiles, the maximum,
 * and the maximum without the first frame. Each case feeds a new instance in order and then reads
 * the result directly or from its JSON.
 */
namespace VolleyLane.Desktop.Tests;

public sealed class FrameTimesTests
{
    /// <summary>
    /// A percentile is the upper edge of a 0.1 ms bucket, held down to the slowest frame: three
    /// frames of 1.0 give 1.1, but a lone 2.34 stays 2.34 instead of 2.4. No frames give 0.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0.5, 0d)]
    [InlineData(new[] { 2.34 }, 0.5, 2.34)]
    [InlineData(new[] { 1.0, 1.0, 1.0, 9.0 }, 0.5, 1.1)]
    [InlineData(new[] { 1.0, 1.0, 1.0, 9.0 }, 0.95, 9.0)]
    [InlineData(new[] { 0.0, 0.05 }, 0.95, 0.05)]
    [InlineData(new[] { 3.0, 450.0 }, 0.95, 450.0)]
    public void Percentiles_come_from_the_recorded_frames_and_never_exceed_the_slowest(double[] frames, double fraction, double expected)
    {
        var times = new FrameTimes();
        foreach (var millis in frames)
        {
            times.RecordMillis(millis);
        }

        Assert.Equal(expected, times.PercentileMillis(fraction), 6);
    }

    [Fact]
    public void Json_reports_median_tail_and_maximum()
    {
        var times = new FrameTimes();
        for (var i = 1; i <= 100; i++)
        {
            // Mid-bucket values: 0.05, 0.15, ... 9.95.
            times.RecordMillis((i - 0.5) / 10d);
        }

        var json = times.ToJson();
        // With one frame in each bucket, the 50th is 4.95, reported as its edge 5.0, and the 95th
        // is 9.45, reported as 9.5.
        Assert.Equal(5.0, (double)json["p50"]!, 6);
        Assert.Equal(9.5, (double)json["p95"]!, 6);
        Assert.Equal(10.0, (double)json["max"]!, 1);
    }

    /// <summary>
    /// The first frame is dropped by position, not by size: 180 goes although it is the longest,
    /// and a lone frame leaves 0.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0d)]
    [InlineData(new[] { 180.0 }, 0d)]
    [InlineData(new[] { 180.0, 2.0, 40.0, 3.0 }, 40.0)]
    [InlineData(new[] { 1.0, 2.0, 250.0 }, 250.0)]
    public void The_longest_frame_after_the_first_leaves_only_the_first_out(double[] frames, double expected)
    {
        var times = new FrameTimes();
        foreach (var millis in frames)
        {
            times.RecordMillis(millis);
        }

        Assert.Equal(expected, (double)times.ToJson()["maxAfterFirst"]!, 6);
    }
}
