using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Gameplay.Enemies;

namespace VolleyLane.Game.Content.Enemies;

/// <summary>
/// Builds an enemy row from its plan: the track's width cut into equal slots, a platform centred in every
/// slot outside the gap (every other one set forward in a staggered row), all under a hidden body. The row's
/// root carries a kinematic body and a thin trigger across the track, so the play field's edge volumes report
/// to it; its platforms' colliders join that body and report there too. A boss row's trigger is only a
/// sliver at its middle: the boss bounces when its outer platforms touch an edge, and the player's side
/// probes, which stop at the nearest thing they meet, never find a trigger standing off a platform's flank.
/// <para>
/// The platforms come from the scene's pool (a world without a pooler builds its own); the body is hidden
/// from the start, so a pooled platform parked under it does not wake.
/// </para>
/// </summary>
public static class EnemyRowTemplate
{
    public const float SensorDepth = 0.4f;
    public const float SensorHeight = 2f;
    public const float BossSensorWidth = 0.2f;

    /// <summary>Boss platforms stand a size larger than the track's, so the boss reads as one at a glance.</summary>
    public const float BossScale = 1.2f;

    public static EnemyRow Build(World world, Transform parent, RowPlan plan, RowLives lives, bool boss, Template enemyExplosion)
    {
        var root = world.CreateObject(boss ? "BossRow" : "EnemyRow", parent);
        // Pooled platforms join the body only when the row comes into view: their colliders must find room.
        root.AddComponent(new Rigidbody { IsKinematic = true }).ReserveColliders(plan.Platforms + 1);
        var body = world.CreateObject("Body", root.Transform);
        body.SetActive(false);
        var platformTemplate = EnemyPlatformTemplate.Pooled(enemyExplosion);
        var pooled = PoolingExt.HasGenericPooler(world);

        var platforms = new List<EnemyPlatform>(plan.Platforms);
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = 0f;
        for (var slot = 0; slot < plan.Slots; slot++)
        {
            if (plan.IsInGap(slot))
            {
                continue;
            }

            var x = plan.SlotX(slot);
            var z = plan.Pattern == RowPattern.Staggered && slot % 2 == 1 ? TrackTuning.StaggerDepth : 0f;
            var platform = pooled
                ? PoolingExt.Pool<EnemyPlatform>(platformTemplate, body.Transform)!
                : world.Instantiate(platformTemplate, body.Transform).GetComponent<EnemyPlatform>()!;
            platform.ResetLives(lives.AuthoredLives(platforms.Count));
            platform.Transform.LocalPosition = new Vector3(x, 0f, z);

            // A pooled platform may come from a boss row, or go to one.
            platform.Transform.LocalScale = new Vector3(boss ? BossScale : 1f);

            platforms.Add(platform);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            maxZ = MathF.Max(maxZ, z);
        }

        var middle = platforms.Count > 0 ? (minX + maxX) / 2f : 0f;
        var (left, right) = boss
            ? (middle - BossSensorWidth / 2f, middle + BossSensorWidth / 2f)
            : (-TrackTuning.TrackWidth / 2f, TrackTuning.TrackWidth / 2f);
        root.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3((left + right) / 2f, SensorHeight / 2f, maxZ / 2f),
            Size = new Vector3(right - left, SensorHeight, SensorDepth + maxZ),
        });

        EnemyRow row = plan.Pattern == RowPattern.Moving ? new MovingRow().ConfigureSpeed(plan.MoveSpeed) : new EnemyRow();
        root.AddComponent(row.Configure(body, platforms, lives.Min, lives.Max, boss));
        if (boss)
        {
            root.AddComponent(new BossController().Configure(row));
        }

        return row;
    }
}
