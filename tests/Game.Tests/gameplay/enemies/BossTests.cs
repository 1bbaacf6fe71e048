/*
 * Checks how a boss row drifts, wakes, is beaten and is announced, partly by calling trigger and
 * hit methods directly and partly by letting the scene run. Boss builds a three-platform row and
 * returns its controller. EdgeCollider makes the markers of the view's edges, and SetDrift enters
 * two of them to bring the drift to a known diagonal before a case starts. What the hub fired is
 * read from the scene's recorded signals.
 */
using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Tests.Gameplay.Enemies;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because Hub and
/// PlayerProfile are static.
/// </summary>
[Collection("GameStatics")]
public sealed class BossTests
{
    private static readonly RowPlan Trio = new(RowPattern.Single, 3, GapStart: 0, GapSlots: 0);
    /// <summary>
    /// The drift of a boss that has met no edge yet, at unit length: about 0.707 in X and -0.707 in
    /// Z.
    /// </summary>
    private static readonly Vector3 Diagonal = Vector3.Normalize(new Vector3(1f, 0f, -1f));

    /// <summary>
    /// Each case gives the edge, the drift before and the drift expected after. Top with a negative
    /// Z and Left with a positive X already head away from their edge and must stay as they are.
    /// </summary>
    public static TheoryData<CameraBound.CameraBoundType, Vector3, Vector3> Bounces => new()
    {
        { CameraBound.CameraBoundType.Top, new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, -1f) },
        { CameraBound.CameraBoundType.Top, new Vector3(1f, 0f, -1f), new Vector3(1f, 0f, -1f) },
        { CameraBound.CameraBoundType.Bottom, new Vector3(-1f, 0f, -1f), new Vector3(-1f, 0f, 1f) },
        { CameraBound.CameraBoundType.Left, new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f) },
        { CameraBound.CameraBoundType.Left, new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 1f) },
        { CameraBound.CameraBoundType.Right, new Vector3(1f, 0f, 1f), new Vector3(-1f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void AnEdge_TurnsTheDriftAwayFromIt_AndOnlyFlipsASign(CameraBound.CameraBoundType edge, Vector3 from, Vector3 to)
    {
        using var scene = new EnemyScene();
        var boss = Boss(scene, new Vector3(0f, 0f, 40f));
        SetDrift(scene, boss, from);
        boss.OnTriggerEnter(EdgeCollider(scene, edge));

        // No tolerance is needed: changing a sign leaves the size of the components untouched.
        Assert.Equal(Vector3.Normalize(to), boss.Drift);
    }

    [Fact]
    public void AVolumeWithoutAnEdgeMarker_DoesNotBounce()
    {
        using var scene = new EnemyScene();
        var boss = Boss(scene, new Vector3(0f, 0f, 40f));
        var other = scene.World.CreateObject("Other").AddComponent(new BoxCollider { IsTrigger = true });
        boss.OnTriggerEnter(other);

        Assert.Equal(Diagonal, boss.Drift);
    }

    /// <summary>
    /// The cases sit on both sides of the limit: 25 + 25 = 50 still wakes the boss, 25 + 25.1001
    /// does not; 49 wakes it, 50.41 does not.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(5f, 5.01f, false)]
    [InlineData(0f, 7f, true)]
    [InlineData(0f, 7.1f, false)]
    public void TheBoss_WakesWithinSquaredDistance50OfThePlayer_AndMovesFromTheNextStep(float x, float z, bool wakes)
    {
        using var scene = new EnemyScene(withPlayer: true);
        var boss = Boss(scene, new Vector3(x, 0f, z));
        StepOnce(scene);
        Assert.Equal(wakes, boss.IsAwake);
        // The step that wakes the boss must not move it yet, so the position is compared exactly.
        Assert.Equal(new Vector3(x, 0f, z), boss.Transform.Position);

        StepOnce(scene);
        // An awake boss adds the player's forward speed to its own drift of length 1. With a speed
        // of 5 and a step of 0.02 it would move about 0.014 in X and (5 - 0.707) * 0.02, about
        // 0.086, in Z.
        var expected = new Vector3(x, 0f, z) + (Diagonal + Vector3.UnitZ * scene.Player!.Speed) * scene.World.Time.FixedDeltaTime;
        var moved = boss.Transform.Position;
        if (wakes)
        {
            Assert.Equal(expected.X, moved.X, 1e-4f);
            Assert.Equal(expected.Z, moved.Z, 1e-4f);
        }
        else
        {
            Assert.Equal(new Vector3(x, 0f, z), moved);
        }
    }

    [Fact]
    public void AnAwakeBoss_KeepsPaceWithTheRunningPlayer_AndBouncesAroundInsideTheView()
    {
        using var scene = new EnemyScene(withPlayer: true);
        var boss = Boss(scene, new Vector3(0f, 0f, 6f));
        Hub.GameStarted.Fire();

        // The player only drives here: it must neither collide with the boss nor shoot it.
        scene.Player!.Collider.Enabled = false;
        scene.Player.GetComponent<PlayerShoot>()!.Enabled = false;
        var drifts = new HashSet<Vector3>();
        // Twenty-five seconds at 60 frames each, long enough for the boss to meet all four edges.
        for (var i = 0; i < 60 * 25; i++)
        {
            scene.Frames(1);
            // Repeated every frame, so the collider stays off even if starting or playing the
            // level switches it on.
            scene.Player.Collider.Enabled = false;
            drifts.Add(boss.Drift);
            // Measured from the camera, which moves along with the player, so the limits are those
            // of the view and not of the track.
            var offset = boss.Transform.Position - scene.Camera.Position;
            Assert.InRange(offset.X, -EnemyScene.ViewHalfWidth, EnemyScene.ViewHalfWidth);
            Assert.InRange(offset.Z, -EnemyScene.ViewHalfHeight - 1f, EnemyScene.ViewHalfHeight + 1f);
        }

        Assert.True(boss.IsAwake);
        Assert.True(scene.Camera.Position.Z > 90f);
        // A bounce only flips signs, so the set can hold no more than the four diagonals, and all
        // of them have to turn up.
        Assert.Equal(4, drifts.Count);
    }

    [Fact]
    public void TheLastPlatformsKillingHit_WinsOnce_ThenRaisesTheLevel_WithoutWaitingForTheExplosion()
    {
        using var scene = new EnemyScene(currentLevel: 4);
        var boss = Boss(scene, new Vector3(0f, 0f, 8f));
        scene.MoveCameraTo(3.5f);
        var platforms = boss.GetComponent<EnemyRow>()!.Platforms;
        Assert.True(boss.GetComponent<EnemyRow>()!.IsActive);
        Assert.Equal(3, boss.PlatformsLeft);

        platforms[0].HitCompletely();
        platforms[2].Hit(1000);
        // A second hit on a dead platform must not count again: two of three are down, so one is
        // left and no win is signalled.
        platforms[2].Hit(1000);
        Assert.Empty(scene.Signals);
        Assert.Equal(1, boss.PlatformsLeft);

        platforms[1].HitCompletely();
        // The recorded entry carries level 4 although the profile reads 5 right after, so the
        // signal fires before the level is raised.
        Assert.Equal(["LevelComplete@4"], scene.Signals);
        Assert.Equal(5, PlayerProfile.CurrentLevel);

        // Long enough for all three deaths to finish; their end must bring neither a second win
        // nor another level.
        scene.Seconds(2.5f);
        Assert.Equal(5, PlayerProfile.CurrentLevel);
        Assert.Equal(["LevelComplete@4", "EnemyPlatformDestroyed", "EnemyPlatformDestroyed", "EnemyPlatformDestroyed"],
            scene.Signals);
    }

    [Fact]
    public void TheWarning_AnnouncesTheBoss_WhenThePlayerCrossesIt_AndIgnoresEverythingElse()
    {
        using var scene = new EnemyScene(withPlayer: true);
        scene.World.Construct(w =>
        {
            var marker = w.CreateObject("Marker");
            marker.Transform.Position = new Vector3(0f, 0f, 3f);
            return BossWarningTemplate.Build(w, marker.Transform);
        });
        // An ordinary row stands at the marker's own Z, so its platforms meet the warning's volume
        // first and must not set it off.
        scene.Row(new RowPlan(RowPattern.Single, 5, 0, 1), new RowLives(1, 1), new Vector3(0f, 0f, 3f));
        var speed = scene.Player!.Speed;
        Hub.GameStarted.Fire();
        scene.Seconds(0.5f);
        Assert.Empty(scene.Signals);

        scene.Seconds(1f);
        Assert.Equal(["BossAchived"], scene.Signals);
        // Crossing the warning also doubles the player's speed, measured against the value read
        // before the start.
        Assert.Equal(2f * speed, scene.Player.Speed);
    }

    private static BossController Boss(EnemyScene scene, Vector3 at) =>
        scene.Row(Trio, new RowLives(5, 5), at, boss: true).GetComponent<BossController>()!;

    /// <summary>Sets a known drift by entering the edges that force each sign.</summary>
    private static void SetDrift(EnemyScene scene, BossController boss, Vector3 drift)
    {
        // Left forces X positive and Right negative; Bottom forces Z positive and Top negative.
        // For (1, 0, -1) the boss enters Left, then Top. The assertion below stops a case that
        // would start from a wrong drift.
        boss.OnTriggerEnter(EdgeCollider(scene, drift.X > 0f ? CameraBound.CameraBoundType.Left : CameraBound.CameraBoundType.Right));
        boss.OnTriggerEnter(EdgeCollider(scene, drift.Z > 0f ? CameraBound.CameraBoundType.Bottom : CameraBound.CameraBoundType.Top));
        Assert.Equal(Vector3.Normalize(drift), boss.Drift);
    }

    /// <summary>
    /// Returns the collider, which is what OnTriggerEnter receives; the marker that names the edge
    /// sits on the same object.
    /// </summary>
    private static Collider EdgeCollider(EnemyScene scene, CameraBound.CameraBoundType type)
    {
        var go = scene.World.CreateObject("Edge");
        go.AddComponent(new CameraBound().Configure(type));
        return go.AddComponent(new BoxCollider { IsTrigger = true });
    }

    /// <summary>A frame as long as a physics step: exactly one step runs in it.</summary>
    private static void StepOnce(EnemyScene scene) => scene.World.Frame(scene.World.Time.FixedDeltaTime);
}
