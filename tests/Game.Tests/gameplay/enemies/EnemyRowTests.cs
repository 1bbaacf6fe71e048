/*
 * Checks how an enemy row deals lives to its platforms and when it shows, slides and retires.
 * EnemyScene builds a real row and fires LevelDataLoaded at once, so lives are already dealt when
 * Row returns. The view tests then slide the camera forward; its edges lie ViewHalfHeight (5)
 * ahead of and behind its centre, and a row at z 12 meets the top edge when the centre is at 7.
 */
using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Tests;

namespace VolleyLane.Game.Tests.Gameplay.Enemies;

[Collection("GameStatics")]
public sealed class EnemyRowTests
{
    /// <summary>
    /// Five slots less a gap of one leave four platforms, the number the lives tests count on.
    /// </summary>
    private static readonly RowPlan Five = new(RowPattern.Single, 5, GapStart: 1, GapSlots: 1);

    /// <summary>
    /// Both ends of the range are scaled and truncated: at level 2 a range of 2 to 7 becomes 5 to
    /// 17, as a factor of 2.5 gives (7 × 2.5 = 17.5). The first case lets a platform be dealt zero
    /// lives.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0, 5)]
    [InlineData(0, 4, 4, 4, 4)]
    [InlineData(1, 3, 9, 6, 18)]
    [InlineData(2, 2, 7, 5, 17)]
    [InlineData(10, 1, 3, 6, 19)]
    public void RandomLives_StayInTheScaledRange_WithExactlyTheMinimumOnTheWeakest(
        int currentLevel, int min, int max, int weakest, int strongest)
    {
        // Lives are random, so the range and the guaranteed weakest platform are checked over
        // several seeds.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var scene = new EnemyScene(currentLevel, seed);
            var row = scene.Row(Five, new RowLives(min, max), new Vector3(0f, 0f, 30f));
            var lives = row.Platforms.Select(p => p.Lives).ToList();

            Assert.Equal(4, lives.Count);
            Assert.All(lives, l => Assert.InRange(l, weakest, strongest));
            Assert.Contains(weakest, lives);
            // The tier is judged against the level's factor, so scaled lives alone do not decide
            // it.
            Assert.All(row.Platforms, p => Assert.Equal(EnemyPlatform.TierOf(p.Lives, EnemyDifficulty.Factor(currentLevel)), p.Tier));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ComingIntoView_WakesNothingNew_SoTheFiguresFirstShowingAllocatesNothing(bool pooledBefore)
    {
        using var scene = new EnemyScene();
        var warm = scene.Row(Five, RowLives.Authored(5), new Vector3(0f, 0f, 30f));
        if (pooledBefore)
        {
            // Shown, played and handed back: the next row's platforms are these, woken long ago.
            var used = scene.Row(Five, RowLives.Authored(5), new Vector3(0f, 0f, 31f));
            // Shown by hand, since z 31 is far beyond the top edge at 5.
            used.Body.SetActive(true);
            scene.Frames(30);
            used.ReleasePooled();
        }

        var row = scene.Row(Five, RowLives.Authored(5), new Vector3(0f, 0f, 31f));
        scene.Frames(2);

        // The first row grows the world's shared lists, so the second measures only its own wake-up.
        warm.Body.SetActive(true);
        warm.Body.SetActive(false);
        // Only the activation is measured; building the row and its first frames are already done.
        Assert.Equal(0, Allocations.OfOnly(() => row.Body.SetActive(true)));
        Assert.All(row.Platforms, p => Assert.True(p.IsActiveAndEnabled));
    }

    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(1, 7, 14)]
    [InlineData(2, 7, 17)]
    [InlineData(3, 7, 21)]
    public void FixedLives_ScaleEachPlatformsOwn_TruncatedTowardZero_HoweverOftenTheLevelIsAnnounced(
        int currentLevel, int authored, int dealt)
    {
        using var scene = new EnemyScene(currentLevel);
        var row = scene.Row(Five, RowLives.Authored(authored, 1), new Vector3(0f, 0f, 30f));
        // The two authored values repeat along the four platforms: at level 2, 7 and 1 give 17, 2,
        // 17, 2.
        int[] expected = [dealt, (int)EnemyDifficulty.Factor(currentLevel), dealt, (int)EnemyDifficulty.Factor(currentLevel)];
        Assert.Equal(expected, row.Platforms.Select(p => p.Lives));

        // Dealt from the authored lives, not from what the last announcement left.
        Hub.LevelDataLoaded.Fire(EnemyScene.Level(currentLevel));

        // Row has already announced the level once. Scaling the dealt lives again would turn 7
        // into 14 and then 28 at level 1.
        Assert.Equal(expected, row.Platforms.Select(p => p.Lives));
    }

    [Fact]
    public void ARowWithoutPlatforms_DealsNothing()
    {
        using var scene = new EnemyScene();
        // The gap covers both slots, so there is no platform to give the minimum to, and dealing
        // must still log no error.
        var row = scene.Row(new RowPlan(RowPattern.Single, 2, GapStart: 0, GapSlots: 2), new RowLives(1, 4), new Vector3(0f, 0f, 30f));

        Assert.Empty(row.Platforms);
        Assert.Equal(0, scene.World.Log.Errors);
    }

    [Fact]
    public void ARow_StaysHiddenUntilTheTopEdgeReachesIt_ThenRetiresTenUnitsPastTheBottomEdge()
    {
        using var scene = new EnemyScene();
        var row = scene.Row(Five, new RowLives(3, 3), new Vector3(0f, 0f, 12f));
        scene.Frames(2);
        Assert.False(row.Body.ActiveSelf);
        Assert.False(row.IsActive);

        // Puts the top edge at 11.5, half a unit short of the row; the next move takes it to 12.5.
        scene.MoveCameraTo(12f - EnemyScene.ViewHalfHeight - 0.5f);
        Assert.False(row.Body.ActiveSelf);
        scene.MoveCameraTo(12f - EnemyScene.ViewHalfHeight + 0.5f);
        Assert.True(row.Body.ActiveSelf);
        Assert.True(row.IsActive);
        Assert.All(row.Platforms, p => Assert.True(p.GetComponent<Collider>()!.IsActiveAndEnabled));

        // Behind the bottom edge but within ten units of it: still running.
        scene.MoveCameraTo(12f + EnemyScene.ViewHalfHeight + 9.5f);
        // The bottom edge is now at 21.5, 9.5 past the row.
        Assert.True(row.GameObject.ActiveSelf);
        Assert.True(row.IsActive);

        // At 10.5 past, the whole row object is switched off, not just its body.
        scene.MoveCameraTo(12f + EnemyScene.ViewHalfHeight + 10.5f);
        Assert.False(row.GameObject.ActiveSelf);
        Assert.False(row.IsActive);
    }

    [Fact]
    public void ABossRow_IsShownAtTheTopEdge_ButNeverRetired()
    {
        using var scene = new EnemyScene();
        var row = scene.Row(new RowPlan(RowPattern.Single, 3, 0, 0), new RowLives(5, 5), new Vector3(0f, 0f, 12f), boss: true);

        scene.MoveCameraTo(12f);
        Assert.True(row.Body.ActiveSelf);
        // The bottom edge ends at 35, 23 units past the row, well beyond the ten at which an
        // ordinary row retires.
        scene.MoveCameraTo(40f);
        Assert.True(row.GameObject.ActiveSelf);
        Assert.True(row.IsActive);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.8f)]
    public void AMovingRow_SlidesOnlyWhileInPlay(float speed)
    {
        using var scene = new EnemyScene();
        var row = scene.Row(new RowPlan(RowPattern.Moving, 5, GapStart: 0, GapSlots: 2, speed), new RowLives(3, 3), new Vector3(0f, 0f, 12f));
        scene.Seconds(1f);
        Assert.Equal(Vector3.Zero, row.Body.Transform.LocalPosition);

        // Stops with the top edge only 0.1 past the row, so it has just come into play.
        scene.MoveCameraTo(12f - EnemyScene.ViewHalfHeight + 0.1f, speed: 6f);
        var shownAt = row.Body.Transform.Position.X;
        scene.Seconds(2f);
        // Two seconds at 0.5 make 1 unit to the right; at -0.8 they make 1.6 to the left. The
        // tolerance covers a few frames of travel.
        Assert.Equal(2f * speed, row.Body.Transform.Position.X - shownAt, 0.05f);
        Assert.Equal(0f, row.Body.Transform.LocalPosition.Z);

        // The faster camera keeps the row from sliding long before it retires, 11 units past the
        // bottom edge.
        scene.MoveCameraTo(12f + EnemyScene.ViewHalfHeight + 11f, speed: 30f);
        Assert.False(row.IsActive);
        var retiredAt = row.Body.Transform.Position.X;
        scene.Seconds(1f);
        Assert.Equal(retiredAt, row.Body.Transform.Position.X);
    }
}
