using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Debug;

/// <summary>Writes to the log when its object is enabled.</summary>
public sealed class DebugEnabled : Component
{
    protected override void OnEnable() => World.Log.Info("Object " + Name + " enabled");
}
