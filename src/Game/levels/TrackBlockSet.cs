using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Levels;

/// <summary>The block templates the generator lays, by role; every template's root carries a <see cref="RandomBlock"/>.</summary>
public sealed record TrackBlockSet(
    Template StartBlock,
    Template BoosterBlock,
    IReadOnlyList<Template> GeneralBlocks,
    IReadOnlyList<Template> BossBlocks,
    IReadOnlyList<Template> Boses,
    Template GeneralZoomBlock,
    Template BossZoomBlock,
    Template BossWarningBlock);
