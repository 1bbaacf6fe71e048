using System.Text.Json.Nodes;

namespace VolleyLane.Desktop;

/// <summary>
/// The window's per-frame CPU time on the frame thread (update and draw submission, up to the buffer swap,
/// by <see cref="ThreadCpuClock"/>), kept as a histogram of 0.1 ms buckets so that a run of any length
/// records it without allocating.
/// </summary>
public sealed class FrameTimes
{
    private const double BucketMillis = 0.1;
    private const int Buckets = 2000;

    private readonly int[] _counts = new int[Buckets + 1];
    private double _maxMillis;
    private double _maxAfterFirstMillis;

    public int Count { get; private set; }

    public void Record(TimeSpan cpuAtStart, TimeSpan cpuAtEnd) => RecordMillis((cpuAtEnd - cpuAtStart).TotalMilliseconds);

    public void RecordMillis(double millis)
    {
        var bucket = (int)Math.Clamp(millis / BucketMillis, 0, Buckets);
        _counts[bucket]++;
        _maxMillis = Math.Max(_maxMillis, millis);
        // The first frame compiles and uploads what the game shows first, behind the splash.
        _maxAfterFirstMillis = Count == 0 ? 0d : Math.Max(_maxAfterFirstMillis, millis);
        Count++;
    }

    /// <summary>The upper edge of the bucket holding the given fraction of the frames; the last bucket is open-ended.</summary>
    public double PercentileMillis(double fraction)
    {
        if (Count == 0)
        {
            return 0d;
        }

        var rank = Math.Max(1, (int)Math.Ceiling(fraction * Count));
        var seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank)
            {
                return i == Buckets ? _maxMillis : Math.Min((i + 1) * BucketMillis, _maxMillis);
            }
        }

        return _maxMillis;
    }

    public JsonNode ToJson() => new JsonObject
    {
        ["p50"] = Math.Round(PercentileMillis(0.5), 1),
        ["p95"] = Math.Round(PercentileMillis(0.95), 1),
        ["p99"] = Math.Round(PercentileMillis(0.99), 1),
        ["max"] = Math.Round(_maxMillis, 1),
        ["maxAfterFirst"] = Math.Round(_maxAfterFirstMillis, 1),
    };
}
