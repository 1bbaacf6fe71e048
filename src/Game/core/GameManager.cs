using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core;

/// <summary>The scene's frame-rate setting, made at creation.</summary>
public sealed class GameManager : Component
{
    public const int TargetFrameRate = 60;

    protected override void Awake() => World.Time.TargetFrameRate = TargetFrameRate;
}
