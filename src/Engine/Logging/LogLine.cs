using System.Globalization;

namespace VolleyLane.Engine.Logging;

internal static class LogLine
{
    public static string Format(LogLevel level, string message, string? context)
    {
        var tag = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        var stamp = DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return context is null ? $"{stamp} {tag} {message}" : $"{stamp} {tag} {message} [{context}]";
    }
}
