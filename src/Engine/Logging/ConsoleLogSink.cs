namespace VolleyLane.Engine.Logging;

/// <summary>
/// Writes to standard error so that standard output stays free for machine-read output. An error stream that
/// refuses a line (redirected to a full disk, say) turns the sink off: there is nowhere left to say so.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private bool _off;

    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, ReadOnlySpan<char> message, ReadOnlySpan<char> context)
    {
        if (level < MinimumLevel || _off)
        {
            return;
        }

        try
        {
            Console.Error.Write(LogLine.Format(level, message, context));
        }
        catch (IOException)
        {
            _off = true;
        }
    }
}
