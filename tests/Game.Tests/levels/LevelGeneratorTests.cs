/*
 * Checks how the generator turns a level number into a row of blocks and a level announcement.
 * Most tests build a small scene of template blocks, let its first frame run the start-up build,
 * then fire LoadLevel and read the track, the recorded signals and the announced metadata. The
 * build runs inside the LoadLevel call, so results can be read straight after it, while the old
 * blocks go only when the frame ends. One test uses the real content to compare tracks by seed.
 */
using System.Numerics;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Levels;

[Collection("GameStatics")]
public sealed class LevelGeneratorTests
{
    /// <summary>
    /// Laid in front of the first level of each group only. Its Booster block is why such a level
    /// has three booster points instead of two.
    /// </summary>
    private static readonly string[] Opening = ["Start", "Booster", "Start", "Zoom"];

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void TheTrack_LaysTheOpeningOnlyOnAGroupsFirstLevel(int currentLevel, bool opening)
    {
        using var scene = new TrackScene(currentLevel);
        scene.Frame();
        // The start-up build in the first frame moves the saved level back to its group's first,
        // so the level under test is set again before the build that is checked.
        scene.CurrentLevel = currentLevel;

        Hub.LoadLevel.Fire(false);

        var names = scene.Track.Select(b => b.Name).ToList();
        // Six general blocks and a booster. The track has two such runs and one more general block
        // before the warning.
        var run = new[] { "G", "G", "G", "G", "G", "G", "Booster" };
        var expected = (opening ? Opening : [])
            .Concat(run).Concat(run)
            .Concat(["G", "Warning", "BossZoom", "Boss"])
            .Concat(Enumerable.Repeat("After", 10))
            .ToList();
        // General blocks are drawn at random, so each name starting with G is reduced to G before
        // comparing.
        Assert.Equal(expected, names.Select(n => n.StartsWith('G') ? "G" : n));
        // Two runs of 7, 4 blocks up to the boss and 10 after it make 28. The opening adds 4.
        Assert.Equal(opening ? 32 : 28, names.Count);
        Assert.Equal(TrackScene.Spawn, scene.Track.First().StartPoint);
        Assert.Equal(opening ? 3 : 2, scene.Announced[^1].BoostersPoints.Count);
    }

    /// <summary>
    /// Level 0 is already the first of its group, so the start-up build can be measured without a
    /// second LoadLevel. Entry i of the gaps is the distance from block i to block i + 1, so 32
    /// blocks give 31 gaps, and null marks a random one.
    /// </summary>
    [Fact]
    public void Gaps_FollowTheBlockJustLaid()
    {
        using var scene = new TrackScene(currentLevel: 0, spacingMin: 3f, spacingMax: 5f);
        scene.Frame();

        var track = scene.Track.ToList();
        var gaps = new List<float>();
        for (var i = 0; i + 1 < track.Count; i++)
        {
            var end = track[i].EndPointPos;
            var next = track[i + 1].StartPoint;
            Assert.Equal(end.X, next.X, 4);
            Assert.Equal(end.Y, next.Y, 4);
            gaps.Add(next.Z - end.Z);
        }

        // Opening, two runs of five random gaps, a closing block, a random gap after each run's booster.
        float?[] fixedGaps =
        [
            0f, 5f, 5f, 0f,
            null, null, null, null, null, 0f, null,
            null, null, null, null, null, 0f, null,
            0f, 15f, 0f, 20f,
            20f, 20f, 20f, 20f, 20f, 20f, 20f, 20f, 20f,
        ];
        Assert.Equal(fixedGaps.Length, gaps.Count);
        for (var i = 0; i < gaps.Count; i++)
        {
            if (fixedGaps[i] is { } gap)
            {
                Assert.Equal(gap, gaps[i], 3);
            }
            else
            {
                Assert.InRange(gaps[i], 3f - 1e-4f, 5f + 1e-4f);
            }
        }

        // The range check alone would also accept one constant gap, so at least two of the random
        // ones have to differ.
        Assert.True(gaps.Where((_, i) => fixedGaps[i] is null).Distinct().Count() > 1);
    }

    [Fact]
    public void EqualSpacingBounds_GiveFixedGaps_AndXFollowsTheEndPoint()
    {
        var kinked = TrackScene.Block("G-kinked", 8f, endX: 0.25f);
        using var scene = new TrackScene(currentLevel: 1, blocks: TrackScene.StandardBlocks([kinked]), spacingMin: 4f, spacingMax: 4f);
        scene.Frame();
        scene.CurrentLevel = 1;
        Hub.LoadLevel.Fire(false);

        var track = scene.Track.ToList();
        Assert.Equal(4f, track[1].StartPoint.Z - track[0].EndPointPos.Z, 4);
        // Level 1 has no opening, and the kinked block is the only general one. Two of them, each
        // ending 0.25 to the side, move the third block's start by 0.5.
        Assert.Equal(TrackScene.Spawn.X + 0.5f, track[2].StartPoint.X, 4);
    }

    /// <summary>
    /// A failed level n goes back to n - n % 3, so 5 and 4 both give 3, and 3 stays. Without a
    /// failure the number is kept. The metadata has to describe the level after this step.
    /// </summary>
    [Theory]
    [InlineData(5, true, 3)]
    [InlineData(4, true, 3)]
    [InlineData(3, true, 3)]
    [InlineData(2, true, 0)]
    [InlineData(1, true, 0)]
    [InlineData(0, true, 0)]
    [InlineData(5, false, 5)]
    [InlineData(7, false, 7)]
    public void AFailure_SendsTheLevelBackToItsGroupsFirst(int currentLevel, bool failed, int expected)
    {
        using var scene = new TrackScene(currentLevel);
        scene.Frame();
        scene.CurrentLevel = currentLevel;

        Hub.LoadLevel.Fire(failed);

        var meta = scene.Announced[^1];
        Assert.Equal(expected, scene.CurrentLevel);
        Assert.Equal(expected, meta.VisualLevelIndex);
        Assert.Equal(LevelNumbers.Major(expected), meta.MajorLevelIndex);
        Assert.Equal(LevelNumbers.Minor(expected), meta.MinorLevelIndex);
        Assert.Equal(expected + 1, meta.ActualLevelIndex);
        Assert.Equal($"L{expected + 1}", meta.LevelData.Name);
        Assert.Same(scene.Player, meta.PlayerTransform);
        Assert.Equal(LevelNumbers.IsFirstOfGroup(expected), scene.Track.First().Name == "Start");
    }

    [Fact]
    public void StartUp_BuildsTheFirstLevelOfTheSavedGroup_AndAnnouncesItInOrder()
    {
        using var scene = new TrackScene(currentLevel: 4);
        var lateLoadListener = new List<string>();
        // Subscribed after the generator, it notes the newest signal when its own turn comes.
        // LevelDataLoaded there shows that the whole build ran inside the LoadLevel call, ahead of
        // later listeners.
        Hub.LoadLevel.Subscribe(_ => lateLoadListener.Add(scene.Signals[^1]));

        Assert.Empty(scene.Signals);
        scene.Frame();

        Assert.Equal(3, scene.CurrentLevel);
        // Start-up loads as if the level had failed, so the saved level 4 becomes 3 before
        // anything is built. The scene signal then carries the one-based number 4.
        Assert.Equal(["LoadLevel(True)", "LevelSceneLoaded(4)", "LevelDataLoaded"], scene.Signals);
        Assert.Equal(["LevelDataLoaded"], lateLoadListener);
        var meta = Assert.Single(scene.Announced);
        Assert.Equal((2, 1), (meta.MajorLevelIndex, meta.MinorLevelIndex));
        Assert.Equal(32, scene.Generator.Blocks.Count);
    }

    [Fact]
    public void StartUp_OnAFreshProfile_StaysAtTheFirstLevel()
    {
        using var scene = new TrackScene(currentLevel: 0);
        scene.Frame();

        Assert.Equal(0, scene.CurrentLevel);
        Assert.Equal(1, scene.Announced[^1].ActualLevelIndex);
    }

    [Fact]
    public void TheOldTrack_IsDestroyedAtTheEndOfTheFrameOfTheNextBuild()
    {
        using var scene = new TrackScene(currentLevel: 1);
        scene.Frame();
        var old = scene.Generator.Blocks.ToList();

        Hub.LoadLevel.Fire(false);

        var fresh = scene.Generator.Blocks.ToList();
        Assert.Empty(fresh.Intersect(old));
        // Destruction waits for the end of the frame, so right after a build the old and the new
        // blocks exist side by side.
        Assert.All(old, b => Assert.False(b.IsDestroyed));

        scene.World.EndFrame();

        Assert.All(old, b => Assert.True(b.IsDestroyed));
        Assert.All(fresh, b => Assert.False(b.IsDestroyed));
        // Counting the scene's roots shows that no block outside the new track is left behind.
        Assert.Equal(fresh.Count, scene.World.Roots.Count(r => r.GetComponent<RandomBlock>() is not null));
    }

    /// <summary>
    /// The metadata of all builds shares one list, so a listener that keeps it sees the points
    /// change under it: here from 3 to 2 at the second build.
    /// </summary>
    [Fact]
    public void BoostersPoints_IsOneListRefilledByEachBuild()
    {
        using var scene = new TrackScene(currentLevel: 0);
        scene.Frame();
        var kept = scene.Announced[0].BoostersPoints;
        Assert.Equal(3, kept.Count);

        scene.CurrentLevel = 1;
        Hub.LoadLevel.Fire(false);

        Assert.Same(kept, scene.Announced[1].BoostersPoints);
        var boosters = scene.Track.Where(b => b.IsBooster).Select(b => b.StartPoint).ToList();
        Assert.Equal(boosters, kept);
        Assert.Equal(2, kept.Count);
    }

    [Fact]
    public void BoosterPoints_AreListedNearestFirst_IncludingFlaggedGeneralBlocks_AndTheBossPointIsTheBossStart()
    {
        var flagged = TrackScene.Block("G-booster", 8f, booster: true);
        using var scene = new TrackScene(currentLevel: 1, blocks: TrackScene.StandardBlocks([flagged]));
        scene.Frame();
        scene.CurrentLevel = 1;
        Hub.LoadLevel.Fire(false);

        var meta = scene.Announced[^1];
        // All 13 general blocks carry the booster flag, and the two regular booster blocks bring
        // the count to 15.
        Assert.Equal(15, meta.BoostersPoints.Count);
        Assert.Equal(meta.BoostersPoints.OrderBy(p => p.Z), meta.BoostersPoints);
        var boss = scene.Track.Single(b => b.Name == "Boss");
        Assert.Equal(boss.StartPoint, meta.BossPoint);
        Assert.All(meta.BoostersPoints, p => Assert.True(p.Z < meta.BossPoint.Z));
    }

    [Fact]
    public void TheSameSeed_GivesTheSameTrack_AnotherSeedAnother()
    {
        var first = ContentTrack(seed: 42);
        var again = ContentTrack(seed: 42);
        var other = ContentTrack(seed: 43);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// The exception passes out through Fire to the caller. The opening needs no draw from the
    /// list, so it is already laid when the first general block fails.
    /// </summary>
    [Fact]
    public void AnEmptyBlockList_StopsTheBuildBeforeTheLevelIsAnnounced()
    {
        using var scene = new TrackScene(currentLevel: 0, blocks: TrackScene.StandardBlocks([]));

        Assert.Throws<ArgumentOutOfRangeException>(() => Hub.LoadLevel.Fire(true));

        Assert.Empty(scene.Announced);
        Assert.Equal(Opening, scene.Track.Select(b => b.Name));
    }

    /// <summary>Group 1 draws from the first list, group 2 from the first later one, groups past the last later one from it.</summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(2, "A")]
    [InlineData(3, "B")]
    [InlineData(5, "B")]
    [InlineData(6, "C")]
    [InlineData(20, "C")]
    public void EachGroup_DrawsItsGeneralBlocksFromItsOwnList(int currentLevel, string list)
    {
        var blocks = TrackScene.StandardBlocks([TrackScene.Block("A1", 8f), TrackScene.Block("A2", 9f)]) with
        {
            LaterGroupBlocks =
            [
                [TrackScene.Block("B1", 8f), TrackScene.Block("B2", 9f)],
                [TrackScene.Block("C1", 8f), TrackScene.Block("C2", 9f), TrackScene.Block("C3", 10f)],
            ],
        };
        using var scene = new TrackScene(currentLevel, blocks: blocks);
        scene.Frame();

        // Only the general templates have a letter and a digit as their name, so this leaves out
        // the opening, booster and boss blocks.
        var general = scene.Track.Select(b => b.Name).Where(n => n.Length == 2 && char.IsDigit(n[1])).ToList();
        Assert.Equal(LevelGenerator.GeneralBlocksPerTrack, general.Count);
        Assert.All(general, n => Assert.Equal(list[0], n[0]));
        Assert.True(general.Distinct().Count() > 1, "the draws never left one template");
    }

    [Fact]
    public void AnEmptyCatalogue_StopsBeforeTheLevelIsAnnounced()
    {
        using var scene = new TrackScene(currentLevel: 0, levels: new LevelList());

        Assert.Throws<ArgumentOutOfRangeException>(() => Hub.LoadLevel.Fire(true));

        // The catalogue is first needed after these two signals, so they still go out, but the
        // announcement doesn't.
        Assert.Equal(["LoadLevel(True)", "LevelSceneLoaded(-1)"], scene.Signals);
        Assert.Empty(scene.Announced);
    }

    /// <summary>
    /// Builds a start-up track from the real content in a world of its own and returns names and
    /// start points, which can be compared by value after that world is gone. The statics are reset
    /// on both sides, so that neither the previous world nor this one leaks into the next. The
    /// profile gets an empty temporary folder, so each call starts from the same saved state.
    /// </summary>
    private static List<(string Name, Vector3 Start)> ContentTrack(int seed)
    {
        GameStatics.ResetForTests();
        var dataDir = Directory.CreateTempSubdirectory("track-").FullName;
        var world = new VolleyLane.Engine.World(new VolleyLane.Engine.WorldOptions { Seed = seed, DataPath = dataDir });
        PlayerProfile.Init(world);
        LevelGenerator generator = null!;
        world.LoadScene(w => generator = LevelSystems.Add(w, w.CreateObject("Player").Transform));
        // The first frame runs the start-up build. Before it there are no blocks to read.
        world.Frame(1f / 60f);
        var track = generator.Blocks.Select(b => (b.Name, b.GetComponent<RandomBlock>()!.StartPoint)).ToList();
        GameStatics.ResetForTests();
        Directory.Delete(dataDir, recursive: true);
        return track;
    }
}
