using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Utility;

/// <summary>Hides its object at creation, so that something visible while authoring starts hidden in play.</summary>
public sealed class DisableOnCreate : Component
{
    protected override void Awake() => GameObject.SetActive(false);
}
