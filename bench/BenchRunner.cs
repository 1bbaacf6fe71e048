using System.Diagnostics;
using System.Globalization;

namespace VolleyLane.Bench;

/// <summary>Warms a case up, then times batches of operations and counts the bytes they allocate.</summary>
public static class BenchRunner
{
    private const double WarmupSeconds = 0.5;
    private const double MeasureSeconds = 2.0;

    public static string Measure(IBenchCase benchCase)
    {
        benchCase.Setup();
        var (mean, bytes) = Time(benchCase.Run, benchCase.MeasureStarting);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{{\"case\": \"{benchCase.Name}\", \"meanMicros\": {mean:0.###}, \"bytesPerOp\": {bytes:0.###}");
        if (benchCase.RunBaseline())
        {
            var (baseline, _) = Time(() => benchCase.RunBaseline());
            line += string.Create(CultureInfo.InvariantCulture, $", \"baselineMicros\": {baseline:0.###}");
        }

        // After the baseline, whose runs a case's own figures may compare with.
        if (benchCase.Figures is { } figures)
        {
            line += ", " + figures;
        }

        return line + "}";
    }

    private static (double MeanMicros, double BytesPerOp) Time(Action op, Action? starting = null)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmupSeconds)
        {
            op();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Comes after the warm-up and before the byte counter is read, so the callback's own
        // allocations are not charged to the case.
        starting?.Invoke();
        long ops = 0;

        // Timed by timestamps: a stopwatch made inside the counted span was counted as the case's bytes.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < MeasureSeconds)
        {
            // The clock is read once per 16 operations to dilute its cost, so the span ends on a
            // whole batch.
            for (var i = 0; i < 16; i++)
            {
                op();
            }

            ops += 16;
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // For example, 2,000 ms over 400,000 operations gives 5 microseconds each.
        return (elapsed.TotalMilliseconds * 1000.0 / ops, (double)bytes / ops);
    }
}
