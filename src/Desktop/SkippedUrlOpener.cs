using VolleyLane.Engine.Hosting;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Desktop;

/// <summary>
/// Opens nothing and says so: the random explorer rates the game often, and a script or a recording played
/// back rates it too; neither must start a browser.
/// </summary>
public sealed class SkippedUrlOpener(Log log) : IUrlOpener
{
    public const string Skipped = "Not opening an address in a scripted or random run.";

    public bool Open(string url)
    {
        log.Info(Skipped);
        return true;
    }
}
