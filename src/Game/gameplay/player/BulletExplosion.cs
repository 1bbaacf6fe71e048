namespace VolleyLane.Game.Gameplay.Player;

/// <summary>The small effect a bullet leaves where it finally meets an enemy platform.</summary>
public sealed class BulletExplosion : PooledEffect
{
}
