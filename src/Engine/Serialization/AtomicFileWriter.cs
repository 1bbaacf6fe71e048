using VolleyLane.Engine.Hosting;

namespace VolleyLane.Engine.Serialization;

/// <summary>
/// Replaces a file so that a crash, a kill or a full disk at any moment leaves either the old file or the new
/// one, complete. The bytes go to a temporary file beside the target; <see cref="Commit"/> flushes it to the
/// disk, closes it and renames it over the target in one step. The target is never opened for writing.
/// Disposing without a commit deletes the temporary file and leaves the target as it was.
/// <para>
/// The temporary file has a fresh name of its own (the target's name, eight random letters, <c>.tmp</c>) and is created exclusively, so
/// an entry found at that name, a link planted there included, is never written through.
/// </para>
/// </summary>
public sealed class AtomicFileWriter : IDisposable
{
    public const string TempSuffix = ".tmp";

    private readonly FileStream _stream;
    private bool _committed;
    private bool _disposed;

    public AtomicFileWriter(string path)
    {
        TargetPath = Path.GetFullPath(path);
        TempPath = TargetPath + "." + Path.GetFileNameWithoutExtension(Path.GetRandomFileName()) + TempSuffix;

        // One write of the whole file needs no buffer.
        _stream = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
    }

    public string TargetPath { get; }

    public string TempPath { get; }

    /// <summary>Where the new content goes; only the commit makes it the target's.</summary>
    public Stream Stream => _stream;

    /// <summary>
    /// Removes the temporary files a crash or a kill left beside <paramref name="path"/> (and the single
    /// <c>target.tmp</c> earlier versions used). Only for a folder no other writer uses at the same time.
    /// </summary>
    public static void DeleteLeftovers(string path)
    {
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        var name = Path.GetFileName(target);
        foreach (var leftover in Directory.EnumerateFileSystemEntries(folder, name + ".*" + TempSuffix))
        {
            FileEntries.RemoveFileOrLink(leftover);
        }

        FileEntries.RemoveFileOrLink(target + TempSuffix);
    }

    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_committed)
        {
            throw new InvalidOperationException("The file is already committed.");
        }

        _stream.Flush(flushToDisk: true);
        _stream.Dispose();
        File.Move(TempPath, TargetPath, overwrite: true);
        _committed = true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _stream.Dispose();
        if (!_committed)
        {
            File.Delete(TempPath);
        }
    }
}
