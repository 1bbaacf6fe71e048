using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Logging;

/// <summary>The world's log: info, warning and error lines with an optional context object, to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>The line every guarded call into game code writes when it throws.</summary>
    public void Exception(Exception e, object? context) =>
        Error($"{e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}", context);

    public void Write(LogLevel level, string message, object? context)
    {
        if (level == LogLevel.Warning)
        {
            Warnings++;
        }
        else if (level == LogLevel.Error)
        {
            Errors++;
        }

        var name = context switch
        {
            null => null,
            Component c when c.GameObject is not null => $"{c.GetType().Name} on {c.GameObject.Name}",
            EngineObject o => o.Name,
            _ => context.ToString(),
        };
        foreach (var sink in _sinks)
        {
            sink.Write(level, message, name);
        }
    }
}
