using VolleyLane.Engine.Hosting;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Desktop;

/// <summary>Opens nothing and says so: the random explorer rates the game often, and must not start a browser each time.</summary>
public sealed class SkippedUrlOpener(Log log) : IUrlOpener
{
    public bool Open(string url)
    {
        log.Info("Not opening an address in a random explorer's run.");
        return true;
    }
}
