/*
 * Runs the player platform in a small world and checks where it goes, what stops it and what its
 * shields absorb. Each test follows one path: obstacles are placed through the scene, StartLevel
 * sets the run going, Hub signals steer or raise shields, and Steps or Frames move time on before
 * position, failure count and log are read. Steps gives exactly one physics step per call, so the
 * tests that check a single sideways step use it, while Frames serves longer runs. xUnit builds a
 * new instance, and so a new scene, for each test case, and Dispose tears it down. The Hub signals
 * are static, which is why the class sits in the GameStatics collection.
 */
using System.Numerics;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;

namespace VolleyLane.Game.Tests.Gameplay.Player;

/// <summary>The platform's run, steering, bounds, contacts and shields, on the real templates.</summary>
[Collection("GameStatics")]
public sealed class PlayerPlatformTests : IDisposable
{
    private static readonly float HalfWidth = PlayerTuning.ColliderSize.X / 2f;
    private static readonly float HalfEnemy = EnemyPlatformTemplate.Width / 2f;
    private readonly PlayerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(2f, 0.4f)]
    [InlineData(-2f, -0.4f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.25f, -0.25f)]
    public void OneFrame_StepsTowardTheTarget_ByAtMostFourTenths(float target, float expectedX)
    {
        _scene.StartLevel();
        // The swipe carries a target x, not a distance to add. A target of 2 moves the platform
        // 0.4 in the one step that follows, while 0.3 is within the cap and is reached exactly.
        Hub.PlayerSwipe.Fire(target);

        _scene.Steps(1);

        Assert.Equal(expectedX, _scene.Position.X, 4);
    }

    [Theory]
    [InlineData(-10f)]
    [InlineData(10f)]
    public void ATargetBeyondTheLane_StopsHalfAColliderInsideTheBound(float target)
    {
        _scene.StartLevel();
        Hub.PlayerSwipe.Fire(target);
        _scene.Frames(60);

        // The bound applies to the platform's centre, so half the collider comes off the lane's
        // half width and the collider's side ends flush with the lane's edge.
        var bound = PlayerTuning.LaneHalfWidth - HalfWidth;
        Assert.Equal(MathF.Sign(target) * bound, _scene.Position.X, 4);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1.1f, -2f)]
    public void ALaneNarrowerThanThePlatform_PinsItMidwayBetweenTheBounds_AndTheRunGoesOn(float middle, float target)
    {
        var lane = _scene.World.Roots.First(r => r.Name == "LaneBounds").Transform;
        // The bounds stand 0.4 apart, less than the platform's width, so insetting each by half
        // the platform makes the minimum exceed the maximum. With middle 1.1 they stand at 0.9 and
        // 1.3, and the insets cancel out to a midpoint of 1.1. Math.Clamp throws on such inverted
        // limits, so this case needs its own handling.
        lane.Find("LeftBound")!.Position = new Vector3(middle - 0.2f, 0f, 0f);
        lane.Find("RightBound")!.Position = new Vector3(middle + 0.2f, 0f, 0f);
        _scene.StartLevel();
        Hub.PlayerSwipe.Fire(target);

        _scene.Frames(30);

        Assert.True(_scene.Player.MinXBound > _scene.Player.MaxXBound);
        Assert.Equal(middle, _scene.Position.X, 4);
        Assert.True(_scene.Position.Z > 0f, "the platform still runs forward");
        Assert.DoesNotContain(_scene.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void TheRun_GoesForwardAtItsSpeed_OnlyOnceTheLevelStarts()
    {
        _scene.Frames(30);
        Assert.Equal(0f, _scene.Position.Z);

        _scene.StartLevel();
        _scene.Frames(60);

        // Despite its name this is the length of one physics step in seconds. Sixty frames make
        // one second, and the range allows two steps' worth of travel either way.
        var steps = _scene.World.Time.FixedDeltaTime;
        Assert.InRange(_scene.Position.Z, PlayerTuning.Speed * (1f - 2 * steps), PlayerTuning.Speed * (1f + 2 * steps));
    }

    /// <summary>Gap is the free space between the probe origins and the enemy's near side.</summary>
    [Theory]
    [InlineData(-1f, 0.03f, 0f)]
    [InlineData(-1f, 0.3f, -0.3f)]
    [InlineData(1f, 0.03f, 0f)]
    [InlineData(1f, 0.3f, 0.3f)]
    [InlineData(1f, 0.6f, 0.4f)]
    public void AnEnemyBeside_ShortensTheSidewaysStep(float side, float gap, float expectedX)
    {
        // The sideways probes start ProbeOutset beyond the collider's side, so gaps are measured
        // from there and not from the platform itself.
        var probeX = HalfWidth + PlayerTuning.ProbeOutset;
        _scene.AddEnemy(new Vector3(side * (probeX + gap + HalfEnemy), 0f, 0f));
        _scene.StartLevel();
        // The target of 3 is well past the 0.4 cap, so the enemy alone can shorten the step. A gap
        // of 0.3 is used up whole, 0.6 leaves the cap in force, and 0.03 allows no step at all.
        Hub.PlayerSwipe.Fire(side * 3f);
        _scene.Steps(1);

        Assert.Equal(expectedX, _scene.Position.X, 4);
    }

    [Fact]
    public void ANearerObjectOfAnotherLayer_HidesTheEnemyBehindIt()
    {
        var probeX = HalfWidth + PlayerTuning.ProbeOutset;
        // The wall is 0.02 thick and centred 0.11 past the probe, so its near face is at 0.1,
        // ahead of the enemy's at 0.2. The full 0.4 step shows that the nearest hit decides, and
        // that a wall does not hold the platform back.
        _scene.AddWall(new Vector3(-(probeX + 0.1f + 0.01f), 0.2f, 0f), new Vector3(0.02f, 0.4f, 2f));
        _scene.AddEnemy(new Vector3(-(probeX + 0.2f + HalfEnemy), 0f, 0f));
        _scene.StartLevel();
        Hub.PlayerSwipe.Fire(-3f);
        _scene.Steps(1);

        Assert.Equal(-0.4f, _scene.Position.X, 4);
    }

    [Fact]
    public void SteeringIntoARow_StopsAtTheEnemysSide_WithoutFailing()
    {
        var enemy = _scene.AddEnemy(new Vector3(-1.5f, 0f, 3f));
        _scene.StartLevel();

        // Run up alongside the enemy, then steer hard into it while passing it.
        _scene.Steps(35);
        Hub.PlayerSwipe.Fire(-3f);
        _scene.Steps(6);

        // Free space between the platform's left side and the enemy's right side. Below zero they
        // would overlap; the upper limit adds ProbeOutset because the stop distance is measured
        // from the probes.
        var gap = (_scene.Position.X - HalfWidth) - (enemy.Transform.Position.X + HalfEnemy);
        Assert.InRange(gap, 0f, PlayerPlatform.StopDistance + PlayerTuning.ProbeOutset);

        // Once past it, the platform slides on to the lane's edge.
        _scene.Steps(40);
        Assert.Equal(-(PlayerTuning.LaneHalfWidth - HalfWidth), _scene.Position.X, 4);
        Assert.Equal(0, _scene.Failures);
    }

    [Fact]
    public void AHeadOnRun_FailsTheLevel_AndStopsThePlatform()
    {
        _scene.AddEnemy(new Vector3(0f, 0f, 2f));
        _scene.StartLevel();
        _scene.Frames(60);

        Assert.Equal(1, _scene.Failures);
        Assert.Single(_scene.Log.Lines, l => l.Message == "EnemyPlatform");
        Assert.False(_scene.Player.Enabled);
        Assert.False(_scene.Player.Collider.Enabled);
        // The position is compared exactly after 30 more frames, so even a slight drift after the
        // failure would show.
        var stoppedAt = _scene.Position.Z;
        _scene.Frames(30);
        Assert.Equal(stoppedAt, _scene.Position.Z);
    }

    [Fact]
    public void BrushingAnEnemysSide_DoesNotFail()
    {
        // The platform's side overlaps the enemy's by a sliver as it runs past.
        _scene.AddEnemy(new Vector3(HalfWidth + HalfEnemy - 0.01f, 0f, 2f));
        _scene.StartLevel();
        _scene.Frames(90);

        // Both traces of a head-on contact have to be missing: the failure count and the log line
        // that the head-on test expects.
        Assert.Equal(0, _scene.Failures);
        Assert.DoesNotContain(_scene.Log.Lines, l => l.Message == "EnemyPlatform");
    }

    [Fact]
    public void ASmallShield_AbsorbsOneHeadOnRun_AndTheNextOneFails()
    {
        var first = _scene.AddEnemy(new Vector3(0f, 0f, 2f), lives: 12);
        var second = _scene.AddEnemy(new Vector3(0f, 0f, 5f));
        _scene.StartLevel();
        Hub.SmallShieldBoosterActivated.Fire();
        Assert.True(_scene.SmallShield.GameObject.ActiveSelf);

        // The two waits are tied to the spacing: 45 frames must reach the enemy at 2 but not the
        // one at 5, which the next 60 frames must reach.
        _scene.Frames(45);
        Assert.True(first.IsDead);
        Assert.False(_scene.SmallShield.GameObject.ActiveSelf);
        Assert.Equal(0, _scene.Failures);

        _scene.Frames(60);
        Assert.False(second.IsDead);
        Assert.Equal(1, _scene.Failures);
    }

    [Fact]
    public void TheBigShieldRaisedOverTheSmallOne_TakesTheContacts()
    {
        _scene.AddEnemy(new Vector3(0f, 0f, 2f));
        _scene.StartLevel();
        Hub.SmallShieldBoosterActivated.Fire();
        Hub.BigShieldBoosterActivated.Fire();
        _scene.Frames(45);

        Assert.True(_scene.SmallShield.GameObject.ActiveSelf);
        Assert.True(_scene.BigShield.GameObject.ActiveSelf);
        // Only the shield raised last pays for the contact: the small one keeps its full defense
        // while the big one loses exactly one point.
        Assert.Equal(PlayerTuning.SmallShieldDefense, _scene.SmallShield.CurrentDefense);
        Assert.Equal(PlayerTuning.BigShieldDefense - 1, _scene.BigShield.CurrentDefense);
        Assert.Same(_scene.BigShield, _scene.Player.CurrentShield);
        Assert.Equal(0, _scene.Failures);
    }

    [Fact]
    public void TheSmallShieldStillShowingAfterTheBigOneIsUsedUp_TakesTheNextContact()
    {
        // A column of enemies straight ahead: three for the big shield, one for the small, one that fails.
        for (var i = 0; i < PlayerTuning.BigShieldDefense + PlayerTuning.SmallShieldDefense + 1; i++)
        {
            _scene.AddEnemy(new Vector3(0f, 0f, 2f + 2.5f * i));
        }

        _scene.StartLevel();
        Hub.SmallShieldBoosterActivated.Fire();
        Hub.BigShieldBoosterActivated.Fire();
        // One budget of 1800 frames, 30 seconds of play, is shared by the three loops, so a
        // stalled run ends in a failed assertion instead of hanging.
        var frames = 0;
        while (_scene.BigShield.GameObject.ActiveSelf && frames++ < 60 * 30)
        {
            _scene.Frames(1);
        }

        Assert.False(_scene.BigShield.GameObject.ActiveSelf);
        Assert.True(_scene.SmallShield.GameObject.ActiveSelf, "the small shield went down with the big one");
        Assert.Equal(0, _scene.Failures);

        while (_scene.SmallShield.GameObject.ActiveSelf && frames++ < 60 * 30)
        {
            _scene.Frames(1);
        }

        Assert.Equal(0, _scene.Failures);
        // CurrentShield still refers to the small shield once its object is inactive, so a
        // non-null value does not mean that the platform is protected.
        Assert.Same(_scene.SmallShield, _scene.Player.CurrentShield);
        while (_scene.Failures == 0 && frames++ < 60 * 30)
        {
            _scene.Frames(1);
        }

        Assert.Equal(1, _scene.Failures);
    }

    [Fact]
    public void TheBossWarning_DoublesTheSpeed_UntilTheNextLoad()
    {
        _scene.StartLevel();
        _scene.Frames(10);
        Hub.BossAchived.Fire();
        Assert.Equal(2f * PlayerTuning.Speed, _scene.Player.Speed);

        // No frame runs between the signal and the checks, so speed and position must be reset
        // within the Fire call itself.
        Hub.LoadLevel.Fire(false);
        Assert.Equal(PlayerTuning.Speed, _scene.Player.Speed);
        Assert.Equal(PlayerTuning.StartPosition, _scene.Position);
        Assert.Contains(_scene.Log.Lines, l => l.Message == "Reset player");
    }

    [Fact]
    public void TheLevelsEnd_StopsTheRun_AndTheShieldOutlivesTheLoad()
    {
        _scene.StartLevel();
        Hub.SmallShieldBoosterActivated.Fire();
        _scene.Frames(10);
        Hub.LevelComplete.Fire();
        var z = _scene.Position.Z;
        _scene.Frames(10);

        Assert.Equal(z, _scene.Position.Z);
        Hub.LoadLevel.Fire(false);
        // Loading resets speed and position but leaves a raised shield active and current, so it
        // carries into the next level.
        Assert.True(_scene.SmallShield.GameObject.ActiveSelf);
        Assert.Same(_scene.SmallShield, _scene.Player.CurrentShield);
    }
}
