/*
 * Declared in rising severity, because ConsoleLogSink compares levels with its minimum.
 */
namespace VolleyLane.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
