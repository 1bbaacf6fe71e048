using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Debug;

/// <summary>At creation, writes one log line per direct child of its transform, in child order, printed as components print.</summary>
public sealed class DebugOutputChildren : Component
{
    protected override void Awake()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            World.Log.Info(Transform.GetChild(i).GameObject.Name + " (Transform)");
        }
    }
}
