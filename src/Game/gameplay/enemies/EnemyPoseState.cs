/*
 * Two-way pose choice in which a default-initialised value means Stand.
 */
namespace VolleyLane.Game.Gameplay.Enemies;

public enum EnemyPoseState
{
    Stand = 0,
    Sit = 1,
}
