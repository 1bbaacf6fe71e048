namespace VolleyLane.Engine.Scene;

public static class ObjectExtensions
{
    /// <summary>The engine's "null-like" test: unset or destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
