using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content.Levels;

/// <summary>
/// Every level block, by the role the generator gives it. Lengths and row positions are in world units
/// along the track. Most rows cut the track into five slots, so one slot sits square in the middle where a
/// player who holds still keeps firing; the gaps leave one slot (tight) to three (wide) to slip through.
/// Row lives are for difficulty factor 1: weak rows show green and yellow, strong ones orange to purple.
/// </summary>
public static class TrackBlocks
{
    private const float ShortBlock = 4f;
    private const float StartLength = 6f;
    private const float WarningLength = 6f;
    private const float BossLength = 14f;
    private const float BossRowZ = 8f;
    private const float RunOutLength = 10f;
    private const float MoveSpeed = 0.5f;
    private const int Slots = 5;

    private static readonly RowLives Soft = new(2, 9);
    private static readonly RowLives Mixed = new(4, 24);
    private static readonly RowLives Strong = new(12, 50);
    private static readonly RowLives Guard = new(20, 95);
    private static readonly RowLives Boss = new(30, 120);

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

    private static Template[] CreateGeneral(Template explosion)
    {
        var c = TrackPalette.General;
        return
        [
            new BlockBuilder("Single.NarrowGap", 8f, c[0])
                .Row(5f, Single(gapStart: 1, gapSlots: 1), Soft).Build(explosion),
            new BlockBuilder("Single.WideGap", 8f, c[1])
                .Row(5f, Single(gapStart: 0, gapSlots: 3), Strong).Build(explosion),
            new BlockBuilder("Single.EdgeGap", 8f, c[2])
                .Row(5f, Single(gapStart: 4, gapSlots: 1), Mixed).Build(explosion),
            new BlockBuilder("Double.Offset", 12f, c[3])
                .Row(4f, Single(gapStart: 0, gapSlots: 2), Soft)
                .Row(9f, Single(gapStart: 3, gapSlots: 2), Mixed).Build(explosion),
            new BlockBuilder("Slalom", 16f, c[4])
                .Row(4f, Single(gapStart: 0, gapSlots: 2), Soft)
                .Row(9f, Single(gapStart: 3, gapSlots: 2), Soft)
                .Row(14f, Single(gapStart: 0, gapSlots: 2), Mixed).Build(explosion),
            new BlockBuilder("Staggered.Centre", 10f, c[0])
                .Row(5f, new RowPlan(RowPattern.Staggered, Slots, GapStart: 2, GapSlots: 1), Mixed).Build(explosion),
            new BlockBuilder("Staggered.Pair", 14f, c[1])
                .Row(4f, new RowPlan(RowPattern.Staggered, Slots, GapStart: 0, GapSlots: 2), Soft)
                .Row(10f, new RowPlan(RowPattern.Staggered, Slots, GapStart: 2, GapSlots: 3), Guard).Build(explosion),
            new BlockBuilder("Moving.Single", 10f, c[2])
                .Row(5f, new RowPlan(RowPattern.Moving, Slots, GapStart: 1, GapSlots: 2, MoveSpeed), Mixed).Build(explosion),
            new BlockBuilder("Moving.Opposed", 14f, c[3])
                .Row(4f, new RowPlan(RowPattern.Moving, Slots, GapStart: 3, GapSlots: 2, MoveSpeed), Soft)
                .Row(10f, new RowPlan(RowPattern.Moving, Slots, GapStart: 0, GapSlots: 2, -MoveSpeed), Soft).Build(explosion),
            new BlockBuilder("Open.Breather", 6f, c[4])
                .Row(3f, new RowPlan(RowPattern.Single, 3, GapStart: 1, GapSlots: 1), Guard).Build(explosion),
        ];
    }

    private static Template[] CreateBosses(Template explosion) =>
    [
        new BlockBuilder("Boss.Trio", BossLength, TrackPalette.Boss)
            .Boss(BossRowZ, new RowPlan(RowPattern.Single, 3, GapStart: 0, GapSlots: 0), Boss).Build(explosion),
        new BlockBuilder("Boss.Quad", BossLength, TrackPalette.Boss)
            .Boss(BossRowZ, new RowPlan(RowPattern.Single, Slots, GapStart: 2, GapSlots: 1), Boss).Build(explosion),
        new BlockBuilder("Boss.Chequer", BossLength, TrackPalette.Boss)
            .Boss(BossRowZ, new RowPlan(RowPattern.Staggered, Slots, GapStart: 0, GapSlots: 0), Boss).Build(explosion),
    ];

    // Laid after the boss, so the platform has ground to run on while the boss drifts.
    private static Template[] CreateRunOut(Template explosion) =>
    [
        new BlockBuilder("RunOut.Plain", RunOutLength, TrackPalette.RunOut).Build(explosion),
        new BlockBuilder("RunOut.Long", RunOutLength * 1.5f, TrackPalette.RunOut).Build(explosion),
    ];

    private static RowPlan Single(int gapStart, int gapSlots) => new(RowPattern.Single, Slots, gapStart, gapSlots);
}
