using VolleyLane.Engine.Hosting;

namespace VolleyLane.Desktop;

/// <summary>
/// Holds the data folder for the life of the process, so that a second copy of the game cannot overwrite the
/// first one's progress with its own stale record: an exclusive lock on a file in the folder, which the system
/// lets go when the process ends, however it ends. Nothing is written to the file.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "VolleyLane.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock: <see cref="DataFolderLockResult.Held"/> with the lock, <see cref="DataFolderLockResult.Busy"/>
    /// when another process holds it, or <see cref="DataFolderLockResult.Unavailable"/> (with the reason) when the
    /// folder cannot hold a lock at all, in which case the game runs without one, as it would without a disk.
    /// </summary>
    public static DataFolderLockResult TryTake(string folder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        FileStream? file = null;
        try
        {
            Directory.CreateDirectory(folder);

            // A link at the name would have the lock file made or opened wherever it points.
            var path = Path.Combine(folder, FileName);
            FileEntries.RemoveLink(path);

            // Elsewhere a shared opening, so that only the lock below decides. On macOS, which has no range
            // locks here, the runtime's exclusive opening locks the whole file instead. Neither waits.
            var share = OperatingSystem.IsMacOS() ? FileShare.None : FileShare.ReadWrite;
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, share, bufferSize: 0);
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            return DataFolderLockResult.Busy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return DataFolderLockResult.Unavailable;
        }

        try
        {
            if (!OperatingSystem.IsMacOS())
            {
                file.Lock(0, 1);
            }
        }
        catch (IOException e)
        {
            file.Dispose();
            if (IsLockConflict(e))
            {
                return DataFolderLockResult.Busy;
            }

            problem = e.Message;
            return DataFolderLockResult.Unavailable;
        }
        catch (PlatformNotSupportedException e)
        {
            file.Dispose();
            problem = e.Message;
            return DataFolderLockResult.Unavailable;
        }

        held = new DataFolderLock(file);
        return DataFolderLockResult.Held;
    }

    public void Dispose() => _file.Dispose();

    // How a lock another process holds comes back: the system's error number on Linux and macOS (EAGAIN 11,
    // EACCES 13, macOS's EWOULDBLOCK 35), the sharing and lock violations (32, 33) on Windows.
    private static bool IsLockConflict(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult is 11 or 13 or 35;
}
