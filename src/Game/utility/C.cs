using System.Diagnostics;
using System.Globalization;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Game.Utility;

/// <summary>
/// Logging wrappers: calls to them exist only in builds that define ENABLE_LOGS and are removed from all
/// others, arguments included. Lines go to the bound world's log.
/// </summary>
public static class C
{
    [Conditional("ENABLE_LOGS")]
    public static void Log(string message, object? context = null) => GameWorld.CurrentOrNull?.Log.Info(message, context);

    /// <summary>An interpolated line, formatted without making a string.</summary>
    [Conditional("ENABLE_LOGS")]
    public static void Log(ref LogMessage message, object? context = null)
    {
        if (GameWorld.CurrentOrNull is { } world)
        {
            world.Log.Info(ref message, context);
        }
        else
        {
            message.Release();
        }
    }

    [Conditional("ENABLE_LOGS")]
    public static void LogFormat(string format, params object?[] values) =>
        GameWorld.CurrentOrNull?.Log.Info(string.Format(CultureInfo.InvariantCulture, format, values));

    [Conditional("ENABLE_LOGS")]
    public static void LogWarning(string message, object? context = null) => GameWorld.CurrentOrNull?.Log.Warning(message, context);

    [Conditional("ENABLE_LOGS")]
    public static void LogError(string message, object? context = null) => GameWorld.CurrentOrNull?.Log.Error(message, context);
}
