using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Analytics;

internal static class LogPrefix
{
    /// <summary>The component log prefix: type name, ":: (", the scene object's name, ") ".</summary>
    public static string Of(Component component) => component.GetType().Name + ":: (" + component.Name + ") ";

    /// <summary>A component as a log line names it: "object (Type)".</summary>
    public static string Describe(Component component) => component.Name + " (" + component.GetType().Name + ")";
}
