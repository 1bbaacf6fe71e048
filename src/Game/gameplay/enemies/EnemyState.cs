/*
 * Enemy states: a default-initialised value is Idle, and 4 to 8 are unassigned.
 */
namespace VolleyLane.Game.Gameplay.Enemies;

public enum EnemyState
{
    Idle = 0,
    Crouch = 1,
    Shoot = 2,
    Move = 3,
    Dead = 9,
}
