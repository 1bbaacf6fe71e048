using System.Diagnostics;

namespace VolleyLane.Desktop;

/// <summary>How long the process has been running, from the start the system recorded (to its clock tick, 10 ms on Linux).</summary>
public static class ProcessAge
{
    public static double Millis()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalMilliseconds;
    }
}
