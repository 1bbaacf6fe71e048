using System.Text;
using Microsoft.Win32.SafeHandles;
using VolleyLane.Engine.Hosting;

namespace VolleyLane.Engine.Logging;

/// <summary>
/// The session's log file, each line in the file when the call returns. At start, earlier sessions' files move
/// down one place (<c>VolleyLane.log</c> to <c>VolleyLane.1.log</c>, and so on, the oldest of
/// <see cref="KeptFiles"/> dropped), so the trace of a crash survives the restart; a file that reaches
/// <see cref="MaxBytes"/> moves down the same way and a new one begins.
/// <para>
/// The file is always created anew and never opened through an entry found at its name: renaming moves a
/// link planted there, not its target, and the new file is made exclusively. A write that fails (a full disk)
/// turns the file off with one line on standard error; logging never stops the game.
/// </para>
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly string[] _paths;
    private readonly TextWriter _problems;
    private byte[] _bytes = new byte[512];
    private SafeFileHandle? _file;
    private long _length;

    /// <param name="problems">Where the sink says it has stopped; standard error unless given.</param>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles, TextWriter? problems = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        _problems = problems ?? Console.Error;
        _paths = new string[keptFiles];
        var full = Path.GetFullPath(path);
        _paths[0] = full;
        var stem = Path.Combine(Path.GetDirectoryName(full) ?? string.Empty, Path.GetFileNameWithoutExtension(full));
        var extension = Path.GetExtension(full);
        for (var i = 1; i < keptFiles; i++)
        {
            _paths[i] = stem + "." + i + extension;
        }

        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            StartFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TurnOff(e);
        }
    }

    public long MaxBytes { get; }

    /// <summary>The current file and the earlier ones kept beside it.</summary>
    public int KeptFiles { get; }

    public bool IsOpen => _file is not null;

    public void Write(LogLevel level, ReadOnlySpan<char> message, ReadOnlySpan<char> context)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            var line = LogLine.Format(level, message, context);
            var count = Encoding.UTF8.GetByteCount(line);
            if (_bytes.Length < count)
            {
                _bytes = new byte[Math.Max(count, _bytes.Length * 2)];
            }

            Encoding.UTF8.GetBytes(line, _bytes);
            if (_length > 0 && _length + count > MaxBytes)
            {
                _file.Dispose();
                _file = null;
                StartFile();
            }

            RandomAccess.Write(_file!, _bytes.AsSpan(0, count), _length);
            _length += count;
        }
        catch (Exception e)
        {
            // Whatever the file system says (a full disk, a file-size limit the runtime reports as an argument
            // error), the game goes on.
            TurnOff(e);
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    // Nothing is buffered, so closing cannot fail on the bytes a full disk refused.
    private void TurnOff(Exception e)
    {
        Dispose();
        try
        {
            _problems.WriteLine($"Log file '{_paths[0]}' unavailable ({e.Message}); logging to standard error only.");
        }
        catch (IOException)
        {
            // Standard error is refused too: nothing is left to tell.
        }
    }

    private void StartFile()
    {
        for (var i = _paths.Length - 1; i > 0; i--)
        {
            MoveIfThere(_paths[i - 1], _paths[i]);
        }

        _length = 0;
        try
        {
            _file = CreateFresh(_paths[0]);
        }
        catch (IOException) when (Path.Exists(_paths[0]) || FileEntries.IsLink(_paths[0]))
        {
            // Something came back at the name (or a single kept file): removing the entry never touches a link's target.
            File.Delete(_paths[0]);
            _file = CreateFresh(_paths[0]);
        }
    }

    private static SafeFileHandle CreateFresh(string path) =>
        File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);

    private static void MoveIfThere(string from, string to)
    {
        if (Path.Exists(from) || FileEntries.IsLink(from))
        {
            File.Move(from, to, overwrite: true);
        }
    }
}
