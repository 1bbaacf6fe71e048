using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Debug;

/// <summary>Writes to the log when its object is disabled.</summary>
public sealed class DebugDisabled : Component
{
    protected override void OnDisable() => World.Log.Info("Disabled object " + Name);
}
