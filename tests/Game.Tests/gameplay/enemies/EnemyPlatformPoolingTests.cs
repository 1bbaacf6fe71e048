/*
 * Follows the same platform objects through one row, their release and a second row. Use puts the
 * middle platform into one of the LastUse states, ReleasePooled hands the row's platforms back,
 * and the second row is checked before its lives are dealt, after that, and in play. The other
 * tests compare random draws with those of a twin world, and build a row where no pool exists. The
 * small helpers at the end reach a platform's inner objects by name.
 */
using System.Numerics;
using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Figures;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Enemies;

namespace VolleyLane.Game.Tests.Gameplay.Enemies;

/// <summary>
/// Rows take their platforms from the scene's pool and hand them back when the track is cleared: whatever
/// the last use left behind, the next row gets platforms that look and play like new ones.
/// </summary>
[Collection("GameStatics")]
public sealed class EnemyPlatformPoolingTests
{
    /// <summary>
    /// Far from the 90 lives of the first use, so a leftover count or label would show.
    /// </summary>
    private const int ReusedLives = 7;
    private static readonly RowPlan Three = new(RowPattern.Single, 3, GapStart: 0, GapSlots: 0, Width: 3f);

    /// <summary>
    /// The state the middle platform is in when its first row is cleared. Untouched needs no
    /// preparation, so Use has no case for it.
    /// </summary>
    public enum LastUse
    {
        Untouched,
        HitDownATier,
        Killed,
        DyingWhenCleared,
        SteppingWhenCleared,
        InABossRow,
    }

    [Theory]
    [InlineData(LastUse.Untouched)]
    [InlineData(LastUse.HitDownATier)]
    [InlineData(LastUse.Killed)]
    [InlineData(LastUse.DyingWhenCleared)]
    [InlineData(LastUse.SteppingWhenCleared)]
    [InlineData(LastUse.InABossRow)]
    public void AReleasedRowsPlatforms_ServeTheNextRow_AsIfNew(LastUse lastUse)
    {
        using var scene = new EnemyScene();
        var first = scene.Row(Three, RowLives.Authored(90), new Vector3(0f, 0f, EnemyScene.ViewHalfHeight),
            boss: lastUse == LastUse.InABossRow);
        scene.Frames(2);
        Assert.True(first.IsActive);
        Use(scene, first, lastUse);
        // Copied before the release, so the objects can still be compared once the row has given
        // them up.
        var used = first.Platforms.ToList();
        Assert.Equal(Three.Platforms, used.Count);

        // Has to come before the row is destroyed: platforms still attached to it would be
        // destroyed along with it.
        first.ReleasePooled();
        scene.World.Destroy(first.Transform.Parent!.GameObject);
        // Built straight from the template so that the platforms can be inspected before the
        // announcement, which is fired by hand further down.
        var second = scene.World.Construct(w =>
        {
            var holder = w.CreateObject("Marker");
            holder.Transform.Position = new Vector3(0f, 0f, 30f);
            return EnemyRowTemplate.Build(w, holder.Transform, Three, RowLives.Authored(ReusedLives), false, scene.Explosion);
        });

        // Before the announcement deals the lives, a reused platform shows what a new one shows.
        Assert.Equal(used.ToHashSet(), second.Platforms.ToHashSet());
        // Material slot 1 is the one that follows the tier, on the platform as on the figure's
        // body, so a worn look from the last use would show there.
        Assert.All(second.Platforms, p =>
        {
            Assert.Equal(0, p.Tier);
            Assert.Same(EnemyPlatformTemplate.TierMaterials[0], p.GetComponent<MeshRenderer>()!.Materials[1]);
            Assert.Same(EnemyFigure.DefaultBodyMaterial, FigureBody(p).Materials[1]);
        });

        Hub.LevelDataLoaded.Fire(EnemyScene.Level(0));
        scene.Frames(1);
        Assert.All(second.Platforms, p =>
        {
            Assert.False(p.IsDestroyed);
            Assert.False(p.IsDead);
            Assert.Equal(ReusedLives, p.Lives);
            Assert.Equal(EnemyPlatform.TierOf(ReusedLives, EnemyDifficulty.Current), p.Tier);
            Assert.Same(EnemyPlatformTemplate.TierMaterials[p.Tier], p.GetComponent<MeshRenderer>()!.Materials[1]);
            Assert.Same(EnemyPlatformTemplate.TierMaterials[p.Tier], FigureBody(p).Materials[1]);
            Assert.True(Label(p).GameObject.ActiveSelf);
            Assert.Equal("7", Label(p).Text);
            Assert.All(Colliders(p), c => Assert.True(c.Enabled));
            Assert.True(p.GameObject.ActiveSelf);
            // The platform itself is switched on, but its row at Z 30 is still out of view and
            // inactive, so it is not active in the scene.
            Assert.False(p.GameObject.ActiveInHierarchy);
            Assert.Same(second.Body.Transform, p.Transform.Parent);
            Assert.Equal(Vector3.One, p.Transform.LocalScale);
            // Matters most after SteppingWhenCleared, where the character was released while
            // shifted from its place.
            Assert.Equal(Vector3.Zero, Character(p).LocalPosition);
        });

        // In view, every figure animates again, and every death ends once, in this row's own signals only.
        scene.MoveCameraTo(30f - EnemyScene.ViewHalfHeight + 1f);
        // The row now lies one unit inside the view's top edge: with a half height of 10 the
        // camera would stand at 21, the edge at 31 and the row at 30.
        Assert.True(second.IsActive);
        var left = second.Platforms.ToDictionary(p => p, _ => false);
        for (var f = 0; f < 60; f++)
        {
            scene.Frames(1);
            foreach (var p in second.Platforms)
            {
                // Once a figure was seen outside Idle its entry stays true, so it may be back in
                // Idle by the last frame.
                left[p] |= !FigureAnimator(p).GetCurrentAnimatorStateInfo(0).IsName("Idle");
            }
        }

        Assert.All(left.Values, Assert.True);
        // X is left out because steps move the character sideways; any other offset would be a
        // leftover.
        Assert.All(second.Platforms, p => Assert.Equal(Vector3.Zero, Character(p).LocalPosition with { X = 0f }));
        scene.Signals.Clear();
        foreach (var p in second.Platforms)
        {
            p.HitCompletely();
        }

        scene.Seconds(2.5f);
        // One entry per platform: a death carried over from the first use would add one too many,
        // a lost listener would leave one out.
        Assert.Equal(Enumerable.Repeat("EnemyPlatformDestroyed", used.Count), scene.Signals);
        Assert.All(second.Platforms, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void AClearedRow_LeavesTheNextAnnouncementToTheRowsThatHoldThePlatforms()
    {
        var random = new RowLives(20, 60);
        using var scene = new EnemyScene();
        var first = scene.Row(Three, random, new Vector3(0f, 0f, 30f));
        scene.Frames(1);
        // The first row is released but not destroyed, so it is still there for the next
        // announcement and must neither deal lives nor use up random numbers.
        first.ReleasePooled();
        scene.Frames(1);
        var second = scene.Row(Three, random, new Vector3(0f, 0f, 40f));

        // The same draws as in a world where the first row is gone before the second is announced.
        using var twin = new EnemyScene();
        var gone = twin.Row(Three, random, new Vector3(0f, 0f, 30f));
        twin.Frames(1);
        twin.World.Destroy(gone.Transform.Parent!.GameObject);
        twin.Frames(1);
        var fresh = twin.Row(Three, random, new Vector3(0f, 0f, 40f));

        Assert.Equal(fresh.Platforms.Select(p => p.Lives), second.Platforms.Select(p => p.Lives));
        // Equal next draws show that both worlds have used the random generator equally often,
        // which equal lives alone would not prove.
        Assert.Equal(twin.World.Random.Range(0, 1_000_000), scene.World.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void AWorldWithoutAPooler_BuildsItsRowsOwnPlatforms()
    {
        using var scene = new EnemyScene();
        // Takes the pool away after the scene has set it up, so the row has to build its platforms
        // itself.
        PoolingExt.ResetForTests();
        var row = scene.Row(Three, RowLives.Authored(4), new Vector3(0f, 0f, 30f));

        var built = row.Platforms.ToList();
        Assert.Equal(3, built.Count);
        Assert.All(built, p => Assert.False(p.IsCommissioned));

        // Nothing to hand back: the platforms stay with the row and go when it goes.
        row.ReleasePooled();
        Assert.All(built, p => Assert.Same(row.Body.Transform, p.Transform.Parent));
        scene.World.Destroy(row.Transform.Parent!.GameObject);
        // A frame passes so that the destruction has taken effect before it is checked.
        scene.Frames(1);
        Assert.All(built, p => Assert.True(p.IsDestroyed));
    }

    /// <summary>
    /// Works on the middle platform only; its neighbours reach the next row without special
    /// treatment.
    /// </summary>
    private static void Use(EnemyScene scene, EnemyRow row, LastUse lastUse)
    {
        var p = row.Platforms[1];
        switch (lastUse)
        {
            case LastUse.HitDownATier:
                // 60 of 90 lives are taken, which leaves the platform alive with 30.
                p.Hit(60);
                break;
            case LastUse.Killed:
                p.HitCompletely();
                // Long enough for the death to finish, after which the platform is switched off.
                // The half second of the next case stops in the middle of it.
                scene.Seconds(2.5f);
                Assert.False(p.GameObject.ActiveSelf);
                break;
            case LastUse.DyingWhenCleared:
                p.HitCompletely();
                scene.Seconds(0.5f);
                break;
            case LastUse.SteppingWhenCleared:
                FigureAnimator(p).SetTrigger("Move_left");
                scene.Seconds(0.8f);
                // Makes sure the row is cleared in mid-step; a character already back in place
                // would leave the case with nothing to test.
                Assert.NotEqual(Vector3.Zero, Character(p).LocalPosition);
                break;
            case LastUse.InABossRow:
                // Only confirms that the boss row scaled its platforms, so that the later check
                // for a scale of one means something.
                Assert.Equal(new Vector3(EnemyRowTemplate.BossScale), p.Transform.LocalScale);
                break;
        }
    }

    /// <summary>
    /// A renamed or missing child fails here at once with a null reference, as it does in the
    /// helpers below.
    /// </summary>
    private static Engine.Scene.Transform Character(EnemyPlatform p) => p.Transform.Find("Figure")!.Find("Character")!;

    private static Animator FigureAnimator(EnemyPlatform p) => p.Transform.Find("Figure")!.GameObject.GetComponent<Animator>()!;

    private static MeshRenderer FigureBody(EnemyPlatform p) =>
        Character(p).Find("Hips")!.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;

    private static WorldLabel Label(EnemyPlatform p) => p.Transform.Find("LivesLabel")!.GameObject.GetComponent<WorldLabel>()!;

    private static List<Collider> Colliders(EnemyPlatform p)
    {
        var colliders = new List<Collider>();
        // Inactive children are included because the platforms are also checked while their row is
        // out of view.
        p.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        return colliders;
    }
}
