namespace VolleyLane.Engine.Logging;

/// <summary>Writes to standard error so that standard output stays free for machine-read output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, ReadOnlySpan<char> message, ReadOnlySpan<char> context)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        Console.Error.Write(LogLine.Format(level, message, context));
    }
}
