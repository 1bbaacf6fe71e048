namespace VolleyLane.Desktop.Tests.Process;

/// <summary>A test of the game's process that needs Linux (its signals, its mounts, its X server).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux";
        }
    }
}
