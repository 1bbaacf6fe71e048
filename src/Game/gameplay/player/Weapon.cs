using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>
/// A gun of the player platform. A volley is a grid: <c>bulletCount</c> columns fanned over
/// <c>bulletSpread</c> radians and spaced sideways, each repeated in <c>rowsCount</c> rows spaced forward.
/// Column 0 sits furthest to +x and points furthest toward −x. Boosters change the weapon until the first
/// level of the next group, which puts it back as authored. It fires only when <see cref="PlayerShoot"/> asks.
/// </summary>
public abstract class Weapon : Component
{
    private readonly List<Projectile> lastProjectiles = new();
    private Template bulletTemplate = null!;
    private Transform gunTransform = null!;
    private float bulletSpread;
    private float bulletXSpacing;
    private float bulletZSpacing;
    private int damage = 1;
    private int initialBulletCount;
    private float bulletSpreadInitial;
    private float bulletSpacingInitial;
    private float bulletSpreadIncrement;
    private bool bounceEnabled;
    private LevelMetaData _metaData;

    // The boosters of the subclasses change these two.
    protected int bulletCount;
    protected int rowsCount = 1;

    public int BulletCount => bulletCount;

    public int RowsCount => rowsCount;

    public bool BounceEnabled => bounceEnabled;

    public Transform GunTransform => gunTransform;

    /// <summary>The projectiles of the last volley.</summary>
    public IReadOnlyList<Projectile> LastProjectiles => lastProjectiles;

    /// <summary>Lives one projectile takes at the group of the last level announced.</summary>
    public int ProjectileDamage => damage * _metaData.MajorLevelIndex;

    internal Weapon Configure(Template bullet, Transform gun, int count, float spread, float xSpacing, float zSpacing, int baseDamage)
    {
        bulletTemplate = bullet;
        gunTransform = gun;
        bulletCount = count;
        bulletSpread = spread;
        bulletXSpacing = xSpacing;
        bulletZSpacing = zSpacing;
        damage = baseDamage;
        return this;
    }

    /// <summary>Spawns one volley and returns its projectiles (the weapon's own list, refilled by the next volley).</summary>
    public virtual List<Projectile> Fire(float bulletSpeed)
    {
        var n = bulletCount;
        if (n > 1)
        {
            bulletSpreadInitial = -0.5f * bulletSpread;
            bulletSpreadIncrement = bulletSpread / (n - 1);
            bulletSpacingInitial = 0.5f * bulletXSpacing * (n - 1);
        }
        else
        {
            bulletSpreadInitial = 0f;
            bulletSpreadIncrement = 0f;
            bulletSpacingInitial = 0f;
        }

        lastProjectiles.Clear();
        if (n <= 0)
        {
            return lastProjectiles;
        }

        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < rowsCount; j++)
            {
                SpawnBullet(
                    bulletSpacingInitial - bulletXSpacing * i,
                    bulletZSpacing * j,
                    bulletSpreadInitial + bulletSpreadIncrement * i,
                    bulletSpeed);
            }
        }

        return lastProjectiles;
    }

    protected override void Awake()
    {
        initialBulletCount = bulletCount;

        // Kept for the whole run, like the weapon itself.
        Hub.RichochetBoosterActivated.Subscribe(OnRichochetBooster);
        Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded);
    }

    private void SpawnBullet(float offsetX, float offsetZ, float directionAngle, float bulletSpeed)
    {
        var projectile = PoolingExt.Pool<Projectile>(bulletTemplate)
            ?? throw new InvalidOperationException($"Template '{bulletTemplate.Name}' has no projectile on its root.");
        lastProjectiles.Add(projectile);
        projectile.Damage = damage * _metaData.MajorLevelIndex;
        projectile.BounceEnabled = bounceEnabled;
        projectile.SetPosition(gunTransform.Position + new Vector3(offsetX, 0f, offsetZ));

        // Speed first: a bullet's rotation call computes its velocity from it.
        projectile.SetSpeed(bulletSpeed);
        projectile.SetRotation(directionAngle);
    }

    private void OnRichochetBooster() => bounceEnabled = true;

    /// <summary>Makes room for a volley of <paramref name="projectiles"/>, while the level loads.</summary>
    protected virtual void ReserveVolley(int projectiles) => lastProjectiles.EnsureCapacity(projectiles);

    private void OnLevelDataLoaded(LevelMetaData metaData)
    {
        _metaData = metaData;

        // Made with the level, not at a hit in play: a hit takes lives below zero by up to its damage less
        // one, and a volley, however the boosters grow it, holds no more projectiles than their pool.
        StringCache.Warm(1 - ProjectileDamage, -1);
        if (bulletTemplate is not null && PoolingExt.GenericPooler is { } pooler)
        {
            ReserveVolley(pooler.GetTotalObjectCount(bulletTemplate));
        }

        if (metaData.MinorLevelIndex == 1)
        {
            bounceEnabled = false;
            bulletCount = initialBulletCount;
            rowsCount = 1;
        }
    }
}
