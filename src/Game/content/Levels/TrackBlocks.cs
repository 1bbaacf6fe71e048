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
    /// <summary>The most enemy platforms a general block holds (the slalom's three rows of three).</summary>
    public const int MostPlatformsPerGeneralBlock = 9;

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

    public static TrackBlockSet Create() => Create(PlayerTemplates.EnemyExplosion);

    /// <param name="enemyExplosion">The pooled effect every enemy platform of the track ends in.</param>
    public static TrackBlockSet Create(Template enemyExplosion) =>
        new(
            StartBlock: new BlockBuilder("Start", StartLength, TrackPalette.Start).Build(enemyExplosion),
            BoosterBlock: new BlockBuilder("Booster", ShortBlock, TrackPalette.Booster).Booster().Build(enemyExplosion),
            GeneralBlocks: CreateGeneral(enemyExplosion),
            BossBlocks: CreateRunOut(enemyExplosion),
            Boses: CreateBosses(enemyExplosion),
            GeneralZoomBlock: new BlockBuilder("Zoom.General", ShortBlock, TrackPalette.Zoom)
                .Zoom(ShortBlock / 2f, TrackTuning.GeneralZoomSize).Build(enemyExplosion),
            BossZoomBlock: new BlockBuilder("Zoom.Boss", ShortBlock, TrackPalette.Zoom)
                .Zoom(ShortBlock / 2f, TrackTuning.BossZoomSize).Build(enemyExplosion),
            BossWarningBlock: new BlockBuilder("BossWarning", WarningLength, TrackPalette.Warning)
                .Warning(WarningLength / 2f).Build(enemyExplosion));

    // Authored lives list the platforms from left to right, the gap left out.
    private static Template[] CreateGeneral(Template explosion)
    {
        var c = TrackPalette.General;
        return
        [
            new BlockBuilder("Single.NarrowGap", 8f, c[0])
                .Row(5f, Single(gapStart: 1, gapSlots: 1), RowLives.Authored(45, 3, 14, 90)).Build(explosion),
            new BlockBuilder("Single.WideGap", 8f, c[1])
                .Row(5f, Single(gapStart: 0, gapSlots: 3), Wall).Build(explosion),
            new BlockBuilder("Single.EdgeGap", 8f, c[2])
                .Row(5f, Single(gapStart: 4, gapSlots: 1), RowLives.Authored(85, 30, 3, 12)).Build(explosion),
            new BlockBuilder("Double.Offset", 12f, c[3])
                .Row(4f, Single(gapStart: 0, gapSlots: 2), RowLives.Authored(2, 16, 50))
                .Row(9f, Single(gapStart: 3, gapSlots: 2), RowLives.Authored(60, 25, 3)).Build(explosion),
            new BlockBuilder("Slalom", 16f, c[4])
                .Row(4f, Single(gapStart: 0, gapSlots: 2), RowLives.Authored(3, 12, 35))
                .Row(9f, Single(gapStart: 3, gapSlots: 2), RowLives.Authored(28, 10, 3))
                .Row(14f, Single(gapStart: 0, gapSlots: 2), RowLives.Authored(3, 18, 70)).Build(explosion),
            new BlockBuilder("Staggered.Centre", 10f, c[0])
                .Row(5f, new RowPlan(RowPattern.Staggered, Slots, GapStart: 2, GapSlots: 1), Flank).Build(explosion),
            new BlockBuilder("Staggered.Pair", 14f, c[1])
                .Row(4f, new RowPlan(RowPattern.Staggered, Slots, GapStart: 0, GapSlots: 2), RowLives.Authored(3, 22, 45))
                .Row(10f, new RowPlan(RowPattern.Staggered, Slots, GapStart: 2, GapSlots: 3), Wall).Build(explosion),
            new BlockBuilder("Moving.Single", 10f, c[2])
                .Row(5f, Sliding(MoveSpeed), Sliders).Build(explosion),
            new BlockBuilder("Moving.Opposed", 14f, c[3])
                .Row(4f, Sliding(MoveSpeed), Sliders)
                .Row(10f, Sliding(-MoveSpeed), Sliders).Build(explosion),
            new BlockBuilder("Open.Breather", 6f, c[4])
                .Row(3f, new RowPlan(RowPattern.Single, 3, GapStart: 1, GapSlots: 1), Wall).Build(explosion),
        ];
    }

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
