namespace VolleyLane.Engine.Logging;

/// <summary>
/// Appends to a log file, flushed per line so a crash keeps what came before it. A file that cannot be
/// opened or written turns the sink off; logging never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"Log file '{path}' unavailable: {e.Message}");
        }
    }

    public bool IsOpen => _writer is not null;

    public void Write(LogLevel level, ReadOnlySpan<char> message, ReadOnlySpan<char> context)
    {
        if (_writer is null)
        {
            return;
        }

        try
        {
            _writer.Write(LogLine.Format(level, message, context));
        }
        catch (IOException)
        {
            Dispose();
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
