using System.Diagnostics;

namespace VolleyLane.Desktop.Tests.Process;

/// <summary>A virtual X server of the test's own, so that it can be taken away from a game while it plays.</summary>
internal sealed class XServer : IDisposable
{
    private readonly System.Diagnostics.Process _server;

    private XServer(System.Diagnostics.Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    /// <summary>Starts Xvfb on a free display.</summary>
    public static XServer Start()
    {
        // -displayfd writes the display number it chose once it accepts connections.
        var server = System.Diagnostics.Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;

        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        return new XServer(server, ":" + number?.Trim());
    }

    public void Stop()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
    }

    public void Dispose()
    {
        Stop();
        _server.Dispose();
    }
}
