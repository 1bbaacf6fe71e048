using System.Numerics;

namespace VolleyLane.Game.Gameplay.Enemies;

/// <summary>A row whose body slides along world x at a constant speed for as long as it is in play; it never turns back.</summary>
public sealed class MovingRow : EnemyRow
{
    private float moveSpeed;

    public float MoveSpeed => moveSpeed;

    internal MovingRow ConfigureSpeed(float speed)
    {
        moveSpeed = speed;
        return this;
    }

    public override void Update()
    {
        base.Update();
        if (IsActive)
        {
            Body.Transform.Position += Vector3.UnitX * (moveSpeed * World.Time.DeltaTime);
        }
    }
}
