/*
 * Checks that ThreadCpuClock counts the time a thread works and not the time it waits; where the
 * clock is not available the test returns early and passes.
 */
using System.Diagnostics;

namespace VolleyLane.Desktop.Tests;

public sealed class ThreadCpuClockTests
{
    [Fact]
    public void Waiting_costs_the_thread_no_cpu_time_and_work_does()
    {
        if (!ThreadCpuClock.Available)
        {
            return;
        }

        var beforeSleep = ThreadCpuClock.Now();
        Thread.Sleep(200);
        var slept = ThreadCpuClock.Now() - beforeSleep;

        // Spin until the clock has moved on, or give up after ten seconds of wall time.
        var beforeWork = ThreadCpuClock.Now();
        var wall = Stopwatch.StartNew();
        var worked = TimeSpan.Zero;
        while (worked < TimeSpan.FromMilliseconds(20) && wall.Elapsed < TimeSpan.FromSeconds(10))
        {
            worked = ThreadCpuClock.Now() - beforeWork;
        }

        // A clock of wall time would give about 200 ms for the sleep, twice the limit.
        Assert.True(slept < TimeSpan.FromMilliseconds(100), $"a 200 ms sleep counted {slept.TotalMilliseconds:0.0} ms of CPU");
        Assert.True(worked >= TimeSpan.FromMilliseconds(20), $"spinning counted only {worked.TotalMilliseconds:0.0} ms of CPU");
    }
}
