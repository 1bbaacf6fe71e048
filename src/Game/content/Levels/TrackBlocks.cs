using VolleyLane.Engine.Scene;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content.Levels;

/// <summary>
/// Every level block, by the role the generator gives it. Lengths and row positions are in world units
/// along the track; a row of six slots leaves gaps of one slot (narrow, a unit wide) to three (wide).
/// </summary>
public static class TrackBlocks
{
    private const float ShortBlock = 4f;
    private const float StartLength = 6f;
    private const float WarningLength = 6f;
    private const float BossLength = 14f;
    private const float BossRowZ = 8f;
    private const float RunOutLength = 10f;
    private const float MoveSpeed = 0.8f;

    public static TrackBlockSet Create() =>
        new(
            StartBlock: new BlockBuilder("Start", StartLength, TrackPalette.Start).Build(),
            BoosterBlock: new BlockBuilder("Booster", ShortBlock, TrackPalette.Booster).Booster().Build(),
            GeneralBlocks: CreateGeneral(),
            BossBlocks: CreateRunOut(),
            Boses: CreateBosses(),
            GeneralZoomBlock: new BlockBuilder("Zoom.General", ShortBlock, TrackPalette.Zoom)
                .Zoom(ShortBlock / 2f, TrackTuning.GeneralZoomSize).Build(),
            BossZoomBlock: new BlockBuilder("Zoom.Boss", ShortBlock, TrackPalette.Zoom)
                .Zoom(ShortBlock / 2f, TrackTuning.BossZoomSize).Build(),
            BossWarningBlock: new BlockBuilder("BossWarning", WarningLength, TrackPalette.Warning)
                .Warning(WarningLength / 2f).Build());

    private static Template[] CreateGeneral()
    {
        var c = TrackPalette.General;
        return
        [
            new BlockBuilder("Single.NarrowGap", 8f, c[0])
                .Row(5f, Single(gapStart: 2, gapSlots: 1)).Build(),
            new BlockBuilder("Single.WideGap", 8f, c[1])
                .Row(5f, Single(gapStart: 0, gapSlots: 3)).Build(),
            new BlockBuilder("Single.EdgeGap", 8f, c[2])
                .Row(5f, Single(gapStart: 5, gapSlots: 1)).Build(),
            new BlockBuilder("Double.Offset", 12f, c[3])
                .Row(4f, Single(gapStart: 0, gapSlots: 2))
                .Row(9f, Single(gapStart: 4, gapSlots: 2)).Build(),
            new BlockBuilder("Slalom", 16f, c[4])
                .Row(4f, Single(gapStart: 0, gapSlots: 2))
                .Row(9f, Single(gapStart: 4, gapSlots: 2))
                .Row(14f, Single(gapStart: 0, gapSlots: 2)).Build(),
            new BlockBuilder("Staggered.Centre", 10f, c[0])
                .Row(5f, new RowPlan(RowPattern.Staggered, 6, GapStart: 2, GapSlots: 2)).Build(),
            new BlockBuilder("Staggered.Pair", 14f, c[1])
                .Row(4f, new RowPlan(RowPattern.Staggered, 6, GapStart: 0, GapSlots: 2))
                .Row(10f, new RowPlan(RowPattern.Staggered, 6, GapStart: 3, GapSlots: 3)).Build(),
            new BlockBuilder("Moving.Single", 10f, c[2])
                .Row(5f, new RowPlan(RowPattern.Moving, 6, GapStart: 1, GapSlots: 2, MoveSpeed)).Build(),
            new BlockBuilder("Moving.Opposed", 14f, c[3])
                .Row(4f, new RowPlan(RowPattern.Moving, 6, GapStart: 4, GapSlots: 2, MoveSpeed))
                .Row(10f, new RowPlan(RowPattern.Moving, 6, GapStart: 0, GapSlots: 2, -MoveSpeed)).Build(),
            new BlockBuilder("Open.Breather", 6f, c[4])
                .Row(3f, new RowPlan(RowPattern.Single, 4, GapStart: 1, GapSlots: 2)).Build(),
        ];
    }

    private static Template[] CreateBosses() =>
    [
        new BlockBuilder("Boss.Trio", BossLength, TrackPalette.Boss)
            .Boss(BossRowZ, new RowPlan(RowPattern.Single, 5, GapStart: 0, GapSlots: 2)).Build(),
        new BlockBuilder("Boss.Quad", BossLength, TrackPalette.Boss)
            .Boss(BossRowZ, new RowPlan(RowPattern.Single, 6, GapStart: 1, GapSlots: 2)).Build(),
        new BlockBuilder("Boss.Chequer", BossLength, TrackPalette.Boss)
            .Boss(BossRowZ, new RowPlan(RowPattern.Staggered, 6, GapStart: 0, GapSlots: 1)).Build(),
    ];

    // Laid after the boss, so the platform has ground to run on while the boss drifts.
    private static Template[] CreateRunOut() =>
    [
        new BlockBuilder("RunOut.Plain", RunOutLength, TrackPalette.RunOut).Build(),
        new BlockBuilder("RunOut.Long", RunOutLength * 1.5f, TrackPalette.RunOut).Build(),
    ];

    private static RowPlan Single(int gapStart, int gapSlots) => new(RowPattern.Single, 6, gapStart, gapSlots);
}
