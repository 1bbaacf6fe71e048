using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>
/// Fires every weapon of the platform at its fire rate, while a level is being played. Each speed-up
/// booster of the current group adds a quarter of the base projectile speed.
/// </summary>
public sealed class PlayerShoot : Component, IUpdateHandler
{
    public const float DefaultFireRate = 0.5f;
    public const float DefaultBulletsSpeed = 7f;
    public const float SpeedUpStep = 0.25f;

    private readonly List<Weapon> weapons = new();
    private float fireRate = DefaultFireRate;
    private float bulletsSpeed = DefaultBulletsSpeed;
    private int speedLevel;
    private float fireRemaining;

    public IReadOnlyList<Weapon> Weapons => weapons;

    public float FireRate => fireRate;

    public int SpeedLevel => speedLevel;

    /// <summary>The projectile speed of the next volley.</summary>
    public float ProjectileSpeed => bulletsSpeed + bulletsSpeed * speedLevel * SpeedUpStep;

    internal PlayerShoot Configure(float rate, float speed, params ReadOnlySpan<Weapon> guns)
    {
        fireRate = rate;
        bulletsSpeed = speed;
        weapons.Clear();
        weapons.AddRange(guns);
        return this;
    }

    public void Update()
    {
        fireRemaining += World.Time.DeltaTime;
        if (fireRemaining < fireRate)
        {
            return;
        }

        // Back to zero, not down by the rate: a long frame never fires twice in a row.
        fireRemaining = 0f;
        var v = ProjectileSpeed;
        for (var i = 0; i < weapons.Count; i++)
        {
            weapons[i].Fire(v);
        }

        Hub.PlayerShoot.Fire();
    }

    protected override void Awake()
    {
        // Kept for the whole run.
        Hub.GameStarted.Subscribe(() => SetFiring(true));
        Hub.LevelFailed.Subscribe(() => SetFiring(false));
        Hub.LevelComplete.Subscribe(() => SetFiring(false));
        Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded);
        Hub.ProjectilesSpeedUpBoosterActivated.Subscribe(() => speedLevel += 1);
    }

    private void SetFiring(bool on)
    {
        Enabled = on;
        for (var i = 0; i < weapons.Count; i++)
        {
            weapons[i].Enabled = on;
        }
    }

    private void OnLevelDataLoaded(LevelMetaData metaData)
    {
        if (metaData.MinorLevelIndex == 1)
        {
            speedLevel = 0;
        }
    }
}
