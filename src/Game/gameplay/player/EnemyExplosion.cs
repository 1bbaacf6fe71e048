namespace VolleyLane.Game.Gameplay.Player;

/// <summary>The effect an enemy platform leaves when its death animation ends.</summary>
public sealed class EnemyExplosion : PooledEffect
{
}
