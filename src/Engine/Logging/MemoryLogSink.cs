/*
 * Collects lines in arrival order as strings copied from the spans, which end with the call; an
 * empty context is stored as null.
 */
namespace VolleyLane.Engine.Logging;

/// <summary>Keeps every line; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message, string? Context)> Lines { get; } = new();

    public void Write(LogLevel level, ReadOnlySpan<char> message, ReadOnlySpan<char> context) =>
        Lines.Add((level, message.ToString(), context.IsEmpty ? null : context.ToString()));

    public int CountOf(LogLevel level) => Lines.Count(l => l.Level == level);
}
