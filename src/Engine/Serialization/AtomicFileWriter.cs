namespace VolleyLane.Engine.Serialization;

/// <summary>
/// Replaces a file so that a crash, a kill or a full disk at any moment leaves either the old file or the new
/// one, complete. The bytes go to a temporary file beside the target; <see cref="Commit"/> flushes it to the
/// disk, closes it and renames it over the target in one step. The target is never opened for writing.
/// Disposing without a commit deletes the temporary file and leaves the target as it was.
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
        TempPath = TargetPath + TempSuffix;

        // A temporary file left by a crash is simply overwritten. One write of the whole file needs no buffer.
        _stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
    }

    public string TargetPath { get; }

    public string TempPath { get; }

    /// <summary>Where the new content goes; only the commit makes it the target's.</summary>
    public Stream Stream => _stream;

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
