using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Levels;

/// <summary>
/// The block templates the generator lays, by role; every template's root carries a <see cref="RandomBlock"/>.
/// <see cref="GeneralBlocks"/> serve the first group of three; <see cref="LaterGroupBlocks"/>, when given,
/// hold the general blocks of the second group, the third and so on, the last list serving every group after it.
/// </summary>
public sealed record TrackBlockSet(
    Template StartBlock,
    Template BoosterBlock,
    IReadOnlyList<Template> GeneralBlocks,
    IReadOnlyList<Template> BossBlocks,
    IReadOnlyList<Template> Boses,
    Template GeneralZoomBlock,
    Template BossZoomBlock,
    Template BossWarningBlock,
    IReadOnlyList<IReadOnlyList<Template>>? LaterGroupBlocks = null)
{
    /// <summary>The general blocks a level of group <paramref name="major"/> (from 1) draws from.</summary>
    public IReadOnlyList<Template> GeneralBlocksOf(int major)
    {
        var later = LaterGroupBlocks;
        if (major <= 1 || later is not { Count: > 0 })
        {
            return GeneralBlocks;
        }

        return later[Math.Min(major - 2, later.Count - 1)];
    }
}
