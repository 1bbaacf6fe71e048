namespace VolleyLane.Engine.Logging;

/// <summary>
/// Receives each line. The spans are valid only during the call; a sink that keeps a line copies it.
/// <paramref name="context"/> is empty when the line names no object.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, ReadOnlySpan<char> message, ReadOnlySpan<char> context);
}
