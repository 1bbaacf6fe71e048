using System.Diagnostics;

namespace VolleyLane.Engine.Hosting;

/// <summary>
/// Hands an address to the desktop's opener as a single argument, never through a shell, so nothing in the
/// address can become a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        string program;
        if (OperatingSystem.IsWindows())
        {
            program = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            program = "open";
        }
        else
        {
            program = "xdg-open";
        }

        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
