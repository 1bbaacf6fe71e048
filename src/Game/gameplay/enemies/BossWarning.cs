using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Gameplay.Enemies;

/// <summary>The volume ahead of the boss: the player platform crossing it announces the boss.</summary>
public sealed class BossWarning : Component, ITriggerEnterHandler
{
    public const string PlayerTag = "Player";

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag))
        {
            Hub.BossAchived.Fire();
        }
    }
}
