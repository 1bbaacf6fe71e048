using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content.Levels;

/// <summary>
/// Every level block, by the role the generator gives it. Lengths and row positions are in world units
/// along the track. Rows cut the track into five slots, so one slot sits square in front of a player who
/// holds the middle, where its bullets go.
/// <para>
/// Lives are for difficulty factor 1. The rule that keeps a first level open to a player who only holds the
/// middle: whatever stands in the middle slot, or slides through it, has at most a handful of lives; the
/// strong platforms (orange, red, purple) stand to the sides, to be steered round or shot down with boosters.
/// Later levels multiply every value, so the same rows ask for boosters and steering there.
/// </para>
/// </summary>
public static class TrackBlocks
{
    /// <summary>The most enemy platforms a general block holds (the gauntlet's three rows of four).</summary>
    public const int MostPlatformsPerGeneralBlock = 12;

    /// <summary>The most platforms a boss row holds (the chequer).</summary>
    public const int MostPlatformsPerBoss = 5;

    /// <summary>Platforms on the fullest track the generator can lay: besides its boss, only general blocks hold rows.</summary>
    public const int MostPlatformsPerTrack =
        LevelGenerator.GeneralBlocksPerTrack * MostPlatformsPerGeneralBlock + MostPlatformsPerBoss;

    private const float ShortBlock = 4f;
    private const float StartLength = 6f;
    private const float WarningLength = 6f;
    private const float BossLength = 14f;
    private const float BossRowZ = 8f;
    private const float RunOutLength = 10f;
    private const float MoveSpeed = 0.5f;
    private const int Slots = 5;

    /// <summary>
    /// Boss rows stay narrow enough (outer platforms at most about 1.8 from the middle) that, bouncing between
    /// the edges of the boss's wider view, each of their platforms drifts across the middle of the track; the
    /// chequer's platforms overlap across and stand apart along the track.
    /// </summary>
    private const float TrioSlotWidth = 1.2f;
    private const float QuadSlotWidth = 1f;
    private const float ChequerSlotWidth = 0.65f;

    // Random rows: only where the middle slot stays empty.
    private static readonly RowLives Sliders = new(8, 40);
    private static readonly RowLives Flank = new(12, 60);
    private static readonly RowLives Wall = new(25, 99);
    private static readonly RowLives TrioLives = new(4, 7);
    private static readonly RowLives QuadLives = new(3, 6);
    private static readonly RowLives ChequerLives = new(2, 5);

    /// <summary>
    /// The difficulty curve, one line per group of three from the second on (the last serves every group
    /// after it). Lives grow with every level anyway and weigh little against a player who steers round the
    /// strong platforms; what bites is room: how many of the gentlest basic blocks are left out, how many of
    /// the dense blocks join, and how far apart their rows stand (units; at 4.5 units a second, 4 units leave
    /// under a second to cross from one gap to the next). The first group plays the basic blocks as authored.
    /// </summary>
    private static readonly GroupRows FirstGroup = new(Lives: 1f, Gentlest: 0, Dense: 0, RowSpacing: 0f);

    private static readonly GroupRows[] LaterGroups =
    [
        new(Lives: 1.1f, Gentlest: 0, Dense: 1, RowSpacing: 6.5f),
        new(Lives: 1.2f, Gentlest: 1, Dense: 2, RowSpacing: 5.2f),
        new(Lives: 1.35f, Gentlest: 2, Dense: 3, RowSpacing: 4.9f),
        new(Lives: 1.5f, Gentlest: 5, Dense: 6, RowSpacing: 4.25f),
        new(Lives: 1.7f, Gentlest: 6, Dense: 6, RowSpacing: 4f),
        new(Lives: 1.85f, Gentlest: 7, Dense: 6, RowSpacing: 3.9f),
        new(Lives: 2f, Gentlest: 7, Dense: 6, RowSpacing: 3.9f),
    ];

    public static TrackBlockSet Create() => Create(PlayerTemplates.EnemyExplosion);

    /// <param name="enemyExplosion">The pooled effect every enemy platform of the track ends in.</param>
    public static TrackBlockSet Create(Template enemyExplosion) =>
        new(
            StartBlock: new BlockBuilder("Start", StartLength, TrackPalette.Start).Build(enemyExplosion),
            BoosterBlock: new BlockBuilder("Booster", ShortBlock, TrackPalette.Booster).Booster().Build(enemyExplosion),
            GeneralBlocks: CreateGeneral(enemyExplosion, FirstGroup),
            BossBlocks: CreateRunOut(enemyExplosion),
            Boses: CreateBosses(enemyExplosion),
            GeneralZoomBlock: new BlockBuilder("Zoom.General", ShortBlock, TrackPalette.Zoom)
                .Zoom(ShortBlock / 2f, TrackTuning.GeneralZoomSize).Build(enemyExplosion),
            BossZoomBlock: new BlockBuilder("Zoom.Boss", ShortBlock, TrackPalette.Zoom)
                .Zoom(ShortBlock / 2f, TrackTuning.BossZoomSize).Build(enemyExplosion),
            BossWarningBlock: new BlockBuilder("BossWarning", WarningLength, TrackPalette.Warning)
                .Warning(WarningLength / 2f).Build(enemyExplosion),
            LaterGroupBlocks: CreateLaterGroups(enemyExplosion));

    private static Template[][] CreateLaterGroups(Template explosion)
    {
        var groups = new Template[LaterGroups.Length][];
        for (var i = 0; i < groups.Length; i++)
        {
            groups[i] = CreateGeneral(explosion, LaterGroups[i]);
        }

        return groups;
    }

    private static Template[] CreateGeneral(Template explosion, GroupRows group)
    {
        var left = GentlestFirst.AsSpan(0, group.Gentlest);
        var blocks = new List<BlockBuilder>();
        var index = 0;
        foreach (var block in Basic(group.Lives))
        {
            if (!left.Contains(index++))
            {
                blocks.Add(block);
            }
        }

        blocks.AddRange(Dense(group.Lives, group.RowSpacing).Take(group.Dense));
        var templates = new Template[blocks.Count];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = blocks[i].Build(explosion);
        }

        return templates;
    }

    /// <summary>Which basic blocks later groups leave out first (indices into <see cref="Basic"/>), gentlest first.</summary>
    private static readonly int[] GentlestFirst = [9, 1, 5, 2, 0, 8, 3, 4, 6, 7];

    // Authored lives list the platforms from left to right, the gap left out.
    private static IEnumerable<BlockBuilder> Basic(float s)
    {
        var c = TrackPalette.General;
        yield return new BlockBuilder("Single.NarrowGap", 8f, c[0])
            .Row(5f, Single(gapStart: 1, gapSlots: 1), RowLives.Authored(45, 3, 14, 90).Scaled(s));
        yield return new BlockBuilder("Single.WideGap", 8f, c[1])
            .Row(5f, Single(gapStart: 0, gapSlots: 3), Wall.Scaled(s));
        yield return new BlockBuilder("Single.EdgeGap", 8f, c[2])
            .Row(5f, Single(gapStart: 4, gapSlots: 1), RowLives.Authored(85, 30, 3, 12).Scaled(s));
        yield return new BlockBuilder("Double.Offset", 12f, c[3])
            .Row(4f, Single(gapStart: 0, gapSlots: 2), RowLives.Authored(2, 16, 50).Scaled(s))
            .Row(9f, Single(gapStart: 3, gapSlots: 2), RowLives.Authored(60, 25, 3).Scaled(s));
        yield return new BlockBuilder("Slalom", 16f, c[4])
            .Row(4f, Single(gapStart: 0, gapSlots: 2), RowLives.Authored(3, 12, 35).Scaled(s))
            .Row(9f, Single(gapStart: 3, gapSlots: 2), RowLives.Authored(28, 10, 3).Scaled(s))
            .Row(14f, Single(gapStart: 0, gapSlots: 2), RowLives.Authored(3, 18, 70).Scaled(s));
        yield return new BlockBuilder("Staggered.Centre", 10f, c[0])
            .Row(5f, new RowPlan(RowPattern.Staggered, Slots, GapStart: 2, GapSlots: 1), Flank.Scaled(s));
        yield return new BlockBuilder("Staggered.Pair", 14f, c[1])
            .Row(4f, new RowPlan(RowPattern.Staggered, Slots, GapStart: 0, GapSlots: 2), RowLives.Authored(3, 22, 45).Scaled(s))
            .Row(10f, new RowPlan(RowPattern.Staggered, Slots, GapStart: 2, GapSlots: 3), Wall.Scaled(s));
        yield return new BlockBuilder("Moving.Single", 10f, c[2])
            .Row(5f, Sliding(MoveSpeed), Sliders.Scaled(s));
        yield return new BlockBuilder("Moving.Opposed", 14f, c[3])
            .Row(4f, Sliding(MoveSpeed), Sliders.Scaled(s))
            .Row(10f, Sliding(-MoveSpeed), Sliders.Scaled(s));
        yield return new BlockBuilder("Open.Breather", 6f, c[4])
            .Row(3f, new RowPlan(RowPattern.Single, 3, GapStart: 1, GapSlots: 1), Wall.Scaled(s));
    }

    /// <summary>
    /// Blocks of later groups, gentlest first: rows closer together, so the gap moves before the last row is
    /// passed, one-slot gaps off the middle, and strong platforms in the middle slot.
    /// </summary>
    private static IEnumerable<BlockBuilder> Dense(float s, float d)
    {
        var c = TrackPalette.General;
        yield return new BlockBuilder("Dense.Gates", 6f + d, c[2])
            .Row(3f, Single(gapStart: 1, gapSlots: 1), RowLives.Authored(30, 40, 25, 50).Scaled(s))
            .Row(3f + d, Single(gapStart: 3, gapSlots: 1), RowLives.Authored(50, 25, 40, 30).Scaled(s));
        yield return new BlockBuilder("Dense.Wall", 8f, c[1])
            .Row(4f, Single(gapStart: 3, gapSlots: 1), RowLives.Authored(40, 60, 80, 99).Scaled(s));
        yield return new BlockBuilder("Dense.Chequer", 7f + d, c[4])
            .Row(3f, new RowPlan(RowPattern.Staggered, Slots, GapStart: 4, GapSlots: 1), RowLives.Authored(60, 35, 45, 20).Scaled(s))
            .Row(4f + d, new RowPlan(RowPattern.Staggered, Slots, GapStart: 0, GapSlots: 1), RowLives.Authored(20, 45, 35, 60).Scaled(s));
        yield return new BlockBuilder("Dense.Gauntlet", 6f + 2f * d, c[2])
            .Row(3f, Single(gapStart: 2, gapSlots: 1), RowLives.Authored(35, 50, 50, 35).Scaled(s))
            .Row(3f + d, Single(gapStart: 0, gapSlots: 1), RowLives.Authored(25, 40, 60, 40).Scaled(s))
            .Row(3f + 2f * d, Single(gapStart: 4, gapSlots: 1), RowLives.Authored(40, 60, 40, 25).Scaled(s));
        yield return new BlockBuilder("Dense.Slalom", 6f + 2f * (d + 1f), c[3])
            .Row(3f, Single(gapStart: 0, gapSlots: 2), RowLives.Authored(20, 45, 70).Scaled(s))
            .Row(4f + d, Single(gapStart: 3, gapSlots: 2), RowLives.Authored(70, 45, 20).Scaled(s))
            .Row(5f + 2f * d, Single(gapStart: 0, gapSlots: 2), RowLives.Authored(20, 45, 70).Scaled(s));
        yield return new BlockBuilder("Dense.Sliders", 7f + d, c[0])
            .Row(3f, Sliding(1.25f * MoveSpeed), Flank.Scaled(s))
            .Row(4f + d, Sliding(-1.25f * MoveSpeed), Flank.Scaled(s));
    }

    /// <summary>One line of the difficulty curve.</summary>
    private readonly record struct GroupRows(float Lives, int Gentlest, int Dense, float RowSpacing);

    private static Template[] CreateBosses(Template explosion) =>
    [
        new BlockBuilder("Boss.Trio", BossLength, TrackPalette.Boss)
            .Boss(BossRowZ, BossRow(RowPattern.Single, 3, TrioSlotWidth), TrioLives).Build(explosion),
        new BlockBuilder("Boss.Quad", BossLength, TrackPalette.Boss)
            .Boss(BossRowZ, BossRow(RowPattern.Single, 4, QuadSlotWidth), QuadLives).Build(explosion),
        new BlockBuilder("Boss.Chequer", BossLength, TrackPalette.Boss)
            .Boss(BossRowZ, BossRow(RowPattern.Staggered, 5, ChequerSlotWidth), ChequerLives).Build(explosion),
    ];

    // Laid after the boss, so the platform has ground to run on while the boss drifts.
    private static Template[] CreateRunOut(Template explosion) =>
    [
        new BlockBuilder("RunOut.Plain", RunOutLength, TrackPalette.RunOut).Build(explosion),
        new BlockBuilder("RunOut.Long", RunOutLength * 1.5f, TrackPalette.RunOut).Build(explosion),
    ];

    private static RowPlan Single(int gapStart, int gapSlots) => new(RowPattern.Single, Slots, gapStart, gapSlots);

    /// <summary>
    /// A sliding row's two-slot gap starts beside the middle, upstream of its slide. A row appears about 9.4
    /// units ahead and is met some 2.2 s later, by which time it has slid about one slot: the gap is then
    /// square in the middle, where a player who holds still goes through.
    /// </summary>
    private static RowPlan Sliding(float speed) =>
        new(RowPattern.Moving, Slots, GapStart: speed > 0f ? 1 : 2, GapSlots: 2, speed);

    private static RowPlan BossRow(RowPattern pattern, int platforms, float slotWidth) =>
        new(pattern, platforms, GapStart: 0, GapSlots: 0, Width: platforms * slotWidth);
}
