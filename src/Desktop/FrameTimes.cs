using System.Diagnostics;
using System.Text.Json.Nodes;

namespace VolleyLane.Desktop;

/// <summary>
/// The window's per-frame CPU time (update and draw submission, up to the buffer swap), kept as a
/// histogram of 0.1 ms buckets so that a run of any length records it without allocating.
/// </summary>
public sealed class FrameTimes
{
    private const double BucketMillis = 0.1;
    private const int Buckets = 2000;

    private readonly int[] _counts = new int[Buckets + 1];
    private double _maxMillis;

    public int Count { get; private set; }

    public void Record(long startTimestamp, long endTimestamp) =>
        RecordMillis(Stopwatch.GetElapsedTime(startTimestamp, endTimestamp).TotalMilliseconds);

    public void RecordMillis(double millis)
    {
        var bucket = (int)Math.Clamp(millis / BucketMillis, 0, Buckets);
        _counts[bucket]++;
        _maxMillis = Math.Max(_maxMillis, millis);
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
    };
}
