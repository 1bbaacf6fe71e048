using System.Diagnostics;

namespace VolleyLane.Desktop.Tests.Process;

/// <summary>
/// A data folder on which every write fails. Where the tests may mount (as root), a tiny memory file system
/// filled to the last byte: the writes fail as on a full disk. Elsewhere a stand-in at the same boundary: the
/// game runs with a file-size limit of 0 and the limit's signal ignored, so that each write of a file fails.
/// </summary>
internal sealed class FullDisk : IDisposable
{
    private readonly bool _mounted;

    private FullDisk(string folder, bool mounted)
    {
        Folder = folder;
        _mounted = mounted;
    }

    public string Folder { get; }

    /// <summary>What the game has to run under: nothing on a real full disk, the limit otherwise.</summary>
    public string? ShellPrefix => _mounted ? null : "trap '' XFSZ; ulimit -f 0;";

    /// <summary>The reason the player is told.</summary>
    public string Reason => _mounted ? "no space left" : "the data folder cannot be written";

    /// <summary>The runtime itself needs no file of its own under the limit when its code pages are not double-mapped.</summary>
    public IReadOnlyDictionary<string, string?>? Variables => _mounted ? null : new Dictionary<string, string?> { ["DOTNET_EnableWriteXorExecute"] = "0" };

    public static FullDisk Make(string folder)
    {
        Directory.CreateDirectory(folder);
        if (!Mount(folder))
        {
            return new FullDisk(folder, mounted: false);
        }

        var disk = new FullDisk(folder, mounted: true);
        try
        {
            using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            var block = new byte[4096];
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full to the last block.
        }

        return disk;
    }

    public void Dispose()
    {
        if (_mounted)
        {
            Run("umount", "-l", Folder);
        }
    }

    private static bool Mount(string folder) =>
        OperatingSystem.IsLinux() && Environment.UserName == "root" && Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", folder);

    private static bool Run(string command, params string[] args)
    {
        try
        {
            using var process = System.Diagnostics.Process.Start(new ProcessStartInfo(command, args) { RedirectStandardError = true, UseShellExecute = false })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
