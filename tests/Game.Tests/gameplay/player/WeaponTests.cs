/*
 * Drives a whole player scene through levels, booster signals and frames, then reads the last
 * volley's projectiles, the volley count, the sounds and the enemies' lives. Most tests start a
 * level, take boosters by firing the same static Hub signals the weapons listen to, and advance
 * frame by frame until a volley is out. The grid test instead configures one weapon by hand and
 * fires it directly. Signals are static, so the class joins a collection whose tests run one after
 * another, and each test case disposes its own scene.
 */
using System.Numerics;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;

namespace VolleyLane.Game.Tests.Gameplay.Player;

/// <summary>Volleys of the real platform's weapons: timing, grid, boosters, damage, group resets, sounds and the beam.</summary>
[Collection("GameStatics")]
public sealed class WeaponTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so boosters, volley counts and
    /// sounds never carry over from one case to the next.
    /// </summary>
    private readonly PlayerScene _scene = new(prewarm: true);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each row gives the boosters taken, then the projectiles expected from the front, rear and
    /// beam weapons. Front adds a column and Double adds a row, so Front, Double, Double gives 2
    /// columns x 3 rows = 6. Each Rear adds two rear shots. The first Laser gives one beam and each
    /// further one adds two: 1, 3, 5.
    /// </summary>
    public static TheoryData<string[], int, int, int> Boosters => new()
    {
        { [], 1, 0, 0 },
        { ["Front"], 2, 0, 0 },
        { ["Front", "Front"], 3, 0, 0 },
        { ["Double"], 2, 0, 0 },
        { ["Front", "Double", "Double"], 6, 0, 0 },
        { ["Rear"], 1, 2, 0 },
        { ["Rear", "Rear"], 1, 4, 0 },
        { ["Laser"], 1, 0, 1 },
        { ["Laser", "Laser"], 1, 0, 3 },
        { ["Laser", "Laser", "Laser"], 1, 0, 5 },
    };

    /// <summary>
    /// Turns a booster's name into its Hub signal, so that theory rows can hold plain strings. A
    /// name without a case fires nothing.
    /// </summary>
    private static void Take(string booster)
    {
        switch (booster)
        {
            case "Front":
                Hub.FrontBoosterActivated.Fire();
                break;
            case "Double":
                Hub.DoubleBulletBoosterActivated.Fire();
                break;
            case "Rear":
                Hub.RearBoosterActivated.Fire();
                break;
            case "Laser":
                Hub.LaserBeamBoosterActivated.Fire();
                break;
            case "Ricochet":
                Hub.RichochetBoosterActivated.Fire();
                break;
            case "SpeedUp":
                Hub.ProjectilesSpeedUpBoosterActivated.Fire();
                break;
        }
    }

    /// <summary>
    /// Steps one frame at a time until the given number of further volleys is out, so the weapons'
    /// LastProjectiles hold the newest volley on return. The limit of 600 frames turns a weapon
    /// that never fires into a failed assertion instead of an endless loop.
    /// </summary>
    private void RunToVolley(int volleys = 1)
    {
        var target = _scene.Volleys + volleys;
        for (var i = 0; i < 600 && _scene.Volleys < target; i++)
        {
            _scene.Frames(1);
        }

        Assert.Equal(target, _scene.Volleys);
    }

    [Theory]
    [MemberData(nameof(Boosters))]
    public void AVolley_HasAProjectilePerColumnAndRow_FannedOverTheSpread(string[] boosters, int front, int rear, int beams)
    {
        _scene.StartLevel();
        // Boosters are taken after the start, because starting the first level of a group clears
        // them.
        foreach (var b in boosters)
        {
            Take(b);
        }

        RunToVolley();

        Assert.Equal(front, _scene.Front.LastProjectiles.Count);
        Assert.Equal(rear, _scene.Rear.LastProjectiles.Count);
        Assert.Equal(beams, _scene.BeamGun.LastProjectiles.Count);
        AssertFan(_scene.Front, PlayerTuning.FrontSpread);
        AssertFan(_scene.Rear, PlayerTuning.RearSpread);
    }

    /// <summary>Column 0 furthest to +x and turned by −spread/2; the last at −x and +spread/2; rows repeat each column.</summary>
    private static void AssertFan(Weapon weapon, float spread)
    {
        var shots = weapon.LastProjectiles;
        // Without a Rear booster the rear weapon fires nothing, so there is no fan to measure.
        if (shots.Count == 0)
        {
            return;
        }

        var rows = weapon.RowsCount;
        // Shots are stored column by column, so the total divided by the rows gives the columns: 6
        // shots in 3 rows make 2 columns.
        var columns = shots.Count / rows;
        var first = (Bullet)shots[0];
        var last = (Bullet)shots[^1];
        // A single column has no spread to divide: it leaves straight ahead from the gun's own X,
        // whatever the number of rows.
        if (columns == 1)
        {
            Assert.Equal(0f, first.DirectionAngle);
            Assert.Equal(weapon.GunTransform.Position.X, first.SpawnPosition.X, 4);
            return;
        }

        Assert.Equal(-0.5f * spread, first.DirectionAngle, 4);
        Assert.Equal(0.5f * spread, last.DirectionAngle, 4);
        Assert.True(first.SpawnPosition.X > last.SpawnPosition.X);
        // The outer columns lie at equal distances on both sides of the gun, so their midpoint is
        // the gun's X.
        Assert.Equal(weapon.GunTransform.Position.X, (first.SpawnPosition.X + last.SpawnPosition.X) / 2f, 4);
        // Index rows - 1 is the last row of column 0, which must share the first row's angle.
        Assert.Equal(first.DirectionAngle, ((Bullet)shots[rows - 1]).DirectionAngle);
    }

    /// <summary>
    /// Three columns 0.5 apart give X offsets 0.5, 0 and -0.5, and a spread of 0.3 gives angles
    /// -0.15, 0 and 0.15. Each column holds two rows 0.4 apart along Z, listed before the next
    /// column starts.
    /// </summary>
    [Fact]
    public void TheGrid_PlacesColumnsAndRows_AsTheWorkedExample()
    {
        _scene.StartLevel();
        var gun = _scene.World.CreateObject("Gun").Transform;
        gun.Position = new Vector3(1f, 0.5f, 2f);
        var weapon = new FrontWeapon();
        weapon.Configure(PlayerTemplates.Bullet, gun, 3, 0.3f, 0.5f, 0.4f, 1);
        gun.GameObject.AddComponent(weapon);
        // Raises the rows from one to two. It has to come after AddComponent, when the weapon is
        // in the scene to receive the signal.
        Hub.DoubleBulletBoosterActivated.Fire();

        var shots = weapon.Fire(7f);

        (float X, float Z, float Angle)[] expected =
        [
            (0.5f, 0f, -0.15f), (0.5f, 0.4f, -0.15f), (0f, 0f, 0f), (0f, 0.4f, 0f), (-0.5f, 0f, 0.15f), (-0.5f, 0.4f, 0.15f),
        ];
        Assert.Equal(expected.Length, shots.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var bullet = (Bullet)shots[i];
            Assert.Equal(gun.Position + new Vector3(expected[i].X, 0f, expected[i].Z), bullet.SpawnPosition);
            Assert.Equal(expected[i].Angle, bullet.DirectionAngle, 5);
            var v = bullet.Velocity;
            Assert.Equal(7f, v.Length(), 4);
            // A positive angle turns towards +x. The column at +0.5 has angle -0.15 and so moves
            // at about -1.05 along X: the outer columns head inwards and cross.
            Assert.Equal(MathF.Sin(expected[i].Angle) * 7f, v.X, 4);
        }
    }

    /// <summary>
    /// The factor is the one-based group number, with three levels to a group: level 10 gives 10 /
    /// 3 + 1 = 4 and level 14 gives 14 / 3 + 1 = 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 4)]
    [InlineData(14, 5)]
    public void Damage_GrowsWithTheGroup(int currentLevel, int factor)
    {
        _scene.StartLevel(currentLevel);
        Take("Laser");
        RunToVolley();

        Assert.All(_scene.Front.LastProjectiles, p => Assert.Equal(PlayerTuning.FrontDamage * factor, p.Damage));
        Assert.All(_scene.BeamGun.LastProjectiles, p => Assert.Equal(PlayerTuning.BeamDamage * factor, p.Damage));
    }

    [Fact]
    public void Boosters_LastThroughTheGroup_AndTheNextGroupsFirstLevelClearsThem()
    {
        _scene.StartLevel(0);
        foreach (var b in new[] { "Front", "Double", "Rear", "Laser", "Ricochet", "SpeedUp", "SpeedUp", "SpeedUp" })
        {
            Take(b);
        }

        // Each SpeedUp adds a quarter of the base speed, so three give 1 + 3 x 0.25 = 1.75.
        Assert.Equal(1.75f * PlayerTuning.BulletsSpeed, _scene.Shoot.ProjectileSpeed, 4);
        Hub.LevelComplete.Fire();

        // Level 1 is still in the first group (levels 0 to 2), so the counts, the bounce and the
        // speed must survive the start.
        _scene.StartLevel(1);
        Assert.Equal((2, 2, 2, 1, true), (_scene.Front.BulletCount, _scene.Front.RowsCount, _scene.Rear.BulletCount,
            _scene.BeamGun.BulletCount, _scene.Front.BounceEnabled));
        RunToVolley();
        Assert.All(_scene.Front.LastProjectiles, p => Assert.Equal(1.75f * PlayerTuning.BulletsSpeed, p.Speed, 4));
        Assert.All(_scene.Front.LastProjectiles, p => Assert.True(p.BounceEnabled));
        Hub.LevelComplete.Fire();

        // Level 3 opens the second group, and its start puts the weapons and the speed back to
        // their tuning values.
        _scene.StartLevel(3);
        Assert.Equal((PlayerTuning.FrontBullets, 1, PlayerTuning.RearBullets, PlayerTuning.Beams, false),
            (_scene.Front.BulletCount, _scene.Front.RowsCount, _scene.Rear.BulletCount, _scene.BeamGun.BulletCount,
                _scene.Front.BounceEnabled));
        Assert.Equal(0, _scene.Shoot.SpeedLevel);
        Assert.Equal(PlayerTuning.BulletsSpeed, _scene.Shoot.ProjectileSpeed);
    }

    [Fact]
    public void ALongFrame_FiresOneVolley_AndTheCountRestartsFromZero()
    {
        // Raises the cap on a frame's delta time, so that the long frame below is not cut short.
        _scene.World.Time.MaximumDeltaTime = 1f;
        _scene.StartLevel();

        _scene.World.Frame(PlayerTuning.FireRate * 2.3f);
        Assert.Equal(1, _scene.Volleys);

        // If the long frame's surplus were kept, 0.9 of the interval would already bring the next
        // volley. Counting from zero, it takes 0.9 + 0.2 = 1.1 intervals.
        _scene.World.Frame(PlayerTuning.FireRate * 0.9f);
        Assert.Equal(1, _scene.Volleys);
        _scene.World.Frame(PlayerTuning.FireRate * 0.2f);
        Assert.Equal(2, _scene.Volleys);
    }

    [Fact]
    public void Firing_RunsOnlyBetweenTheStartAndTheLevelsEnd()
    {
        _scene.Frames(60);
        Assert.Equal(0, _scene.Volleys);

        _scene.StartLevel();
        _scene.Frames(60);
        var fired = _scene.Volleys;
        var expected = (int)(1f / PlayerTuning.FireRate);
        // One second holds at most this many volleys. The time by which a frame overshoots the
        // interval is dropped at each volley, which can cost one.
        Assert.InRange(fired, expected - 1, expected);

        Hub.LevelFailed.Fire();
        _scene.Frames(60);
        Assert.Equal(fired, _scene.Volleys);
        Assert.False(_scene.Shoot.Enabled);
        Assert.False(_scene.Front.Enabled);
    }

    /// <summary>
    /// The front weapon's second sound depends on its number of shots, and it changes for two
    /// columns as well as for two rows. A rear volley adds its own sound after the front ones.
    /// </summary>
    public static TheoryData<string[], string[]> VolleySounds => new()
    {
        { [], [SoundsManager.ShootSound, SoundsManager.ShootBackSound] },
        { ["Front"], [SoundsManager.ShootSound, SoundsManager.DoubleShootBackSound] },
        { ["Double"], [SoundsManager.ShootSound, SoundsManager.DoubleShootBackSound] },
        { ["Rear"], [SoundsManager.ShootSound, SoundsManager.ShootBackSound, SoundsManager.DiagonalShootBackSound] },
    };

    [Theory]
    [MemberData(nameof(VolleySounds))]
    public void EachVolley_PlaysItsShotSounds(string[] boosters, string[] sounds)
    {
        _scene.StartLevel();
        foreach (var b in boosters)
        {
            Take(b);
        }

        // Empties the record, so that sounds from the level start and the boosters don't count
        // towards the volley.
        _scene.TakeSounds();
        RunToVolley();

        Assert.Equal(sounds, _scene.TakeSounds());
    }

    [Fact]
    public void TheLaserLoop_StartsOnce_StopsAtABoosterPoint_AndComesBackWithTheNextVolley()
    {
        var audio = _scene.World.Audio;
        _scene.StartLevel();
        Take("Laser");
        RunToVolley(3);
        Assert.Equal(1, audio.PlayingCount(SoundsManager.LaserLoop3Sound));
        // Three volleys were fired, yet the loop was started only once: a volley leaves a loop
        // that is already playing alone.
        Assert.Single(_scene.TakeSounds(), s => s == SoundsManager.LaserLoop3Sound);

        // Reaching a booster point silences the loop but leaves the beam gun working, so the next
        // volley starts it again.
        Hub.BoosterAchived.Fire();
        Assert.Equal(0, audio.PlayingCount(SoundsManager.LaserLoop3Sound));
        RunToVolley();
        Assert.Equal(1, audio.PlayingCount(SoundsManager.LaserLoop3Sound));

        Hub.LevelFailed.Fire();
        Assert.Equal(0, audio.PlayingCount(SoundsManager.LaserLoop3Sound));
        Assert.False(_scene.BeamGun.IsSoundActive);
    }

    [Fact]
    public void ABeam_DamagesEverySolidEnemyOnItsLine_AndMarksTheFirstHit()
    {
        var near = _scene.AddEnemy(new Vector3(0f, 0f, 4f));
        var far = _scene.AddEnemy(new Vector3(0f, 0f, 8f));
        var ghost = _scene.AddEnemy(new Vector3(0f, 0f, 6f));
        // Beams pass through triggers, so this enemy keeps its 50 lives although it stands between
        // the two that are hit.
        ghost.GetComponent<Engine.Physics.BoxCollider>()!.IsTrigger = true;
        var aside = _scene.AddEnemy(new Vector3(2f, 0f, 6f));
        _scene.StartLevel();
        Take("Laser");
        RunToVolley();

        var damage = PlayerTuning.BeamDamage;
        Assert.Equal((50 - damage, 50 - damage, 50, 50), (near.Lives, far.Lives, ghost.Lives, aside.Lives));
        var beam = (Beam)_scene.BeamGun.LastProjectiles[0];
        Assert.True(beam.CollisionPoint.GameObject.ActiveSelf);
        var marked = beam.CollisionPoint.Position.Z;
        // The marker lies on the near side of a hit enemy, 0.35 before its centre: at 3.65 or
        // 7.65. Either solid enemy is accepted.
        Assert.True(MathF.Abs(marked - (4f - 0.35f)) < 0.01f || MathF.Abs(marked - (8f - 0.35f)) < 0.01f, $"marker at {marked}");
        // The beam hangs under its gun, so it moves along with the platform while it lasts.
        Assert.Same(_scene.BeamGun.Transform, beam.Transform.Parent);
    }

    [Fact]
    public void ABeamOnACrowdedLine_StillHitsTheEnemyBehindEveryTriggerInFront()
    {
        // More trigger volumes on the line than a fixed-size hit buffer would hold, all nearer than the enemy.
        for (var i = 0; i < 150; i++)
        {
            // The triggers stand from Z 1.5 to 1.5 + 149 x 0.02 = 4.48, all in front of the enemy
            // at 6.
            _scene.AddWall(new Vector3(0f, 0f, 1.5f + i * 0.02f), new Vector3(0.5f, 1f, 0.01f)).IsTrigger = true;
        }

        var behind = _scene.AddEnemy(new Vector3(0f, 0f, 6f));
        _scene.StartLevel();
        Take("Laser");
        RunToVolley();

        Assert.Equal(50 - PlayerTuning.BeamDamage, behind.Lives);
        Assert.True(((Beam)_scene.BeamGun.LastProjectiles[0]).CollisionPoint.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABeamThatMeetsNothing_HidesItsMarker_AndFadesBackToItsPool()
    {
        _scene.StartLevel();
        Take("Laser");
        RunToVolley();
        var beam = (Beam)_scene.BeamGun.LastProjectiles[0];
        Assert.False(beam.CollisionPoint.GameObject.ActiveSelf);
        Assert.True(beam.IsCommissioned);

        // Lets the beam's whole life pass at 60 frames a second, plus three frames of slack for
        // rounding.
        _scene.Frames((int)(Beam.LifeSeconds * 60f) + 3);

        Assert.False(beam.IsCommissioned);
        Assert.False(beam.GameObject.ActiveSelf);
    }

    [Fact]
    public void EveryVolley_KicksTheTurretsBarrel()
    {
        var barrel = _scene.Player.Transform.Find("Turret")!.Find(TurretClips.BarrelPath)!;
        _scene.StartLevel();
        RunToVolley();
        // Stops further volleys, since another one would kick the barrel again while its return is
        // being measured.
        _scene.Shoot.Enabled = false;
        _scene.Frames(3);

        Assert.True(barrel.LocalPosition.Z < TurretClips.BarrelRest.Z - 0.03f, $"barrel at {barrel.LocalPosition}");
        _scene.Frames((int)(PlayerTuning.RecoilSeconds * 60f) + 2);
        Assert.Equal(TurretClips.BarrelRest.Z, barrel.LocalPosition.Z, 3);
    }
}
