using System.Globalization;

namespace VolleyLane.Engine.Logging;

/// <summary>The text of a line as the console and the file show it, built in a buffer kept per thread.</summary>
internal static class LogLine
{
    private const string StampFormat = "HH:mm:ss.fff";

    [ThreadStatic]
    private static char[]? t_buffer;

    /// <summary>"stamp TAG message [context]" and a line break; valid until the thread formats the next line.</summary>
    public static ReadOnlySpan<char> Format(LogLevel level, ReadOnlySpan<char> message, ReadOnlySpan<char> context)
    {
        var tag = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        var newLine = Environment.NewLine;
        var length = StampFormat.Length + 1 + tag.Length + 1 + message.Length + newLine.Length +
            (context.IsEmpty ? 0 : context.Length + 3);
        var buffer = t_buffer;
        if (buffer is null || buffer.Length < length)
        {
            buffer = new char[Math.Max(length, buffer is null ? 256 : buffer.Length * 2)];
            t_buffer = buffer;
        }

        var line = new Span<char>(buffer);
        DateTime.UtcNow.TryFormat(line, out var n, StampFormat, CultureInfo.InvariantCulture);
        line[n++] = ' ';
        tag.CopyTo(line[n..]);
        n += tag.Length;
        line[n++] = ' ';
        message.CopyTo(line[n..]);
        n += message.Length;
        if (!context.IsEmpty)
        {
            line[n++] = ' ';
            line[n++] = '[';
            context.CopyTo(line[n..]);
            n += context.Length;
            line[n++] = ']';
        }

        newLine.CopyTo(line[n..]);
        n += newLine.Length;
        return line[..n];
    }
}
