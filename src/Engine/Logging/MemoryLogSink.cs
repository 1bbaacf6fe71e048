namespace VolleyLane.Engine.Logging;

/// <summary>Keeps every line; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message, string? Context)> Lines { get; } = new();

    public void Write(LogLevel level, string message, string? context) => Lines.Add((level, message, context));

    public int CountOf(LogLevel level) => Lines.Count(l => l.Level == level);
}
