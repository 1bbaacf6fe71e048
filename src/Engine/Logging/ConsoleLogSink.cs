namespace VolleyLane.Engine.Logging;

/// <summary>Writes to standard error so that standard output stays free for machine-read output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message, string? context)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        Console.Error.WriteLine(LogLine.Format(level, message, context));
    }
}
