namespace VolleyLane.Game.Levels;

/// <summary>
/// A part of a track block that holds pooled pieces. The generator asks it to hand them back when it clears
/// the track, before the block is destroyed, so the next track can reuse them at once.
/// </summary>
public interface IBlockPart
{
    void ReleasePooled();
}
