using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Gameplay.Enemies;

namespace VolleyLane.Game.Content.Enemies;

/// <summary>The boss-warning volume: a static trigger across the whole track that the player platform cannot miss.</summary>
public static class BossWarningTemplate
{
    public const float Depth = 0.5f;
    public const float Height = 3f;

    /// <summary>Wider than the track, so a platform hugging a rail still crosses it.</summary>
    public const float Width = TrackTuning.TrackWidth + 2f;

    public static BossWarning Build(World world, Transform parent)
    {
        var go = world.CreateObject("BossWarning", parent);
        go.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0f, Height / 2f, 0f),
            Size = new Vector3(Width, Height, Depth),
        });
        return go.AddComponent<BossWarning>();
    }
}
