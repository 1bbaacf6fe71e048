/*
 * Reduces each call to a level, message text and a context name, then hands them to the sinks in
 * the order they were added. Plain strings go straight to the span overload of Write, while
 * interpolated ones arrive as a LogMessage, whose overload passes the text on and then releases
 * it. A component's name is built in a per-thread buffer that the next such line on the thread
 * overwrites, so it holds only until the sinks return.
 */
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Logging;

/// <summary>
/// The world's log: info, warning and error lines with an optional context object, to every sink. An
/// interpolated message is formatted without making a string, so lines logged in play allocate nothing.
/// </summary>
public sealed class Log
{
    private const string ContextJoin = " on ";

    [ThreadStatic]
    private static char[]? t_context;

    private readonly List<ILogSink> _sinks = new();

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public void Info(ref LogMessage message, object? context = null) => Write(LogLevel.Info, ref message, context);

    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public void Warning(ref LogMessage message, object? context = null) => Write(LogLevel.Warning, ref message, context);

    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public void Error(ref LogMessage message, object? context = null) => Write(LogLevel.Error, ref message, context);

    /// <summary>The line every guarded call into game code writes when it throws.</summary>
    public void Exception(Exception e, object? context) =>
        Error($"{e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}", context);

    public void Write(LogLevel level, ref LogMessage message, object? context)
    {
        // Releasing in a finally returns the scratch buffer even when a sink throws; it must
        // follow the write, as releasing empties the text.
        try
        {
            Write(level, message.Text, context);
        }
        finally
        {
            message.Release();
        }
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message, object? context)
    {
        // Counted before any sink runs, so the totals include lines that a sink filters out.
        if (level == LogLevel.Warning)
        {
            Warnings++;
        }
        else if (level == LogLevel.Error)
        {
            Errors++;
        }

        // The component arm needs a GameObject to read the owner's name; without one, a later arm
        // names the context. Null gives an empty span.
        var name = context switch
        {
            null => default,
            Component c when c.GameObject is not null => ComponentName(c),
            EngineObject o => o.Name.AsSpan(),
            _ => context.ToString().AsSpan(),
        };
        foreach (var sink in _sinks)
        {
            sink.Write(level, message, name);
        }
    }

    /// <summary>"Type on Object", in a buffer kept per thread.</summary>
    private static ReadOnlySpan<char> ComponentName(Component c)
    {
        var type = c.GetType().Name;
        var owner = c.GameObject.Name;
        var length = type.Length + ContextJoin.Length + owner.Length;
        var buffer = t_context;
        if (buffer is null || buffer.Length < length)
        {
            buffer = new char[Math.Max(length, 128)];
            t_context = buffer;
        }

        type.CopyTo(buffer);
        ContextJoin.CopyTo(buffer.AsSpan(type.Length));
        owner.CopyTo(buffer.AsSpan(type.Length + ContextJoin.Length));
        // Only the filled part is returned, since the buffer may be longer: "BoxCollider on Ball"
        // takes 11 + 4 + 4 = 19 of at least 128 characters.
        return buffer.AsSpan(0, length);
    }
}
