using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VolleyLane.Desktop;

/// <summary>
/// The CPU time the calling thread has used, so that a frame's cost leaves out the time the thread spent
/// waiting (for the driver's own threads, or preempted by other programs on a busy machine). Where the
/// system has no such clock, wall time stands in.
/// </summary>
public static partial class ThreadCpuClock
{
    private const int LinuxThreadCpuClock = 3;
    private const int MacThreadCpuClock = 16;

    private static readonly int ClockId = OperatingSystem.IsLinux() ? LinuxThreadCpuClock : OperatingSystem.IsMacOS() ? MacThreadCpuClock : -1;

    /// <summary>Whether <see cref="Now"/> counts the thread's CPU time rather than wall time.</summary>
    public static bool Available { get; } = ClockId >= 0 && TryRead(out _);

    /// <summary>The thread's CPU time so far, or wall time where unavailable.</summary>
    public static TimeSpan Now() =>
        Available && TryRead(out var time) ? time : Stopwatch.GetElapsedTime(0);

    private static bool TryRead(out TimeSpan time)
    {
        time = default;
        if (clock_gettime(ClockId, out var reading) != 0)
        {
            return false;
        }

        time = TimeSpan.FromTicks(reading.Seconds * TimeSpan.TicksPerSecond + reading.Nanoseconds / 100);
        return true;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clockId, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
