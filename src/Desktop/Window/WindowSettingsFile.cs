using System.Text;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Serialization;

namespace VolleyLane.Desktop.Window;

/// <summary>
/// The window's placement, in a small file of its own beside the profile (the profile's record is the
/// game's, and a window is the desktop's). Written crash-safe like the profile; a missing or damaged file
/// only means the default window. A write refused in any way (a file-size limit comes back as an argument
/// error) is a warning, never the end of the game.
/// </summary>
public static class WindowSettingsFile
{
    public const string FileName = "Window.txt";

    // Far more than the five lines it holds: a larger file is not ours.
    private const long MaxBytes = 4096;

    public static string PathIn(string profileFolder) => Path.Combine(profileFolder, FileName);

    public static WindowPlacement? Load(string path, Log log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MaxBytes)
            {
                log.Warning($"Window settings '{path}' are too large to be ours; the default window is used.");
                return null;
            }

            var placement = WindowPlacement.Parse(File.ReadAllText(path, Encoding.UTF8));
            if (placement is null)
            {
                log.Warning($"Window settings '{path}' could not be read; the default window is used.");
            }

            return placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings '{path}' could not be read ({e.Message}); the default window is used.");
            return null;
        }
    }

    public static bool Save(string path, WindowPlacement placement, Log log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using var file = new AtomicFileWriter(path);
            file.Stream.Write(Encoding.UTF8.GetBytes(placement.Format()));
            file.Commit();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warning($"Window settings '{path}' could not be saved: {e.Message}");
            return false;
        }
    }
}
