using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Pooling;

/// <summary>Fills the pools that play needs most before the first frame, so the first volleys take from full pools.</summary>
public sealed class PoolManager : Component
{
    public const int BulletCount = 200;
    public const int LaserBeamCount = 50;
    public const int EnemyExplosionCount = 50;
    // One for every bullet: an impact shows for two seconds, four volleys' worth, and boosted volleys at
    // that rate had more showing than a hundred, each one past it made in play.
    public const int BulletExplosionCount = BulletCount;

    /// <summary>
    /// Idle instances are created here, away from the origin, before they are switched off.
    /// </summary>
    public static readonly Vector3 PrewarmPosition = new(1000f, 1000f, 1000f);

    private Template? bulletTemplate;
    private Template? laserBeamTemplate;
    private Template? enemyExplosionTemplate;
    private Template? bulletExplosionTemplate;

    internal PoolManager Configure(Template bullet, Template laserBeam, Template enemyExplosion, Template bulletExplosion)
    {
        bulletTemplate = bullet;
        laserBeamTemplate = laserBeam;
        enemyExplosionTemplate = enemyExplosion;
        bulletExplosionTemplate = bulletExplosion;
        return this;
    }

    protected override void Start()
    {
        // The count concerns idle instances: an empty pool gets 200, one with 30 idle gets 200
        // more, and one with 250 is trimmed to 200.
        PoolingExt.SustainPool(Required(bulletTemplate), BulletCount, PrewarmPosition);
        PoolingExt.SustainPool(Required(laserBeamTemplate), LaserBeamCount, PrewarmPosition);
        PoolingExt.SustainPool(Required(enemyExplosionTemplate), EnemyExplosionCount, PrewarmPosition);
        PoolingExt.SustainPool(Required(bulletExplosionTemplate), BulletExplosionCount, PrewarmPosition);
    }

    /// <summary>
    /// Turns a forgotten Configure into an error that names this object.
    /// </summary>
    private Template Required(Template? template) =>
        template ?? throw new InvalidOperationException($"{nameof(PoolManager)} on '{Name}' is missing a template.");
}
