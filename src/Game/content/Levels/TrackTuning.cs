using System.Numerics;

namespace VolleyLane.Game.Content.Levels;

/// <summary>The numbers shared by every level block and by the generator; each block's own length and rows are in <see cref="TrackBlocks"/>.</summary>
public static class TrackTuning
{
    /// <summary>
    /// Just inside the view at the size of play (5.05 on every portrait window), so both rails and every
    /// platform of a row are in sight; the scenery fills the view beyond them.
    /// </summary>
    public const float TrackWidth = 5.4f;

    public const float GroundThickness = 0.2f;
    public const float RailWidth = 0.12f;
    public const float RailHeight = 0.08f;

    /// <summary>How far forward every other platform of a staggered row stands.</summary>
    public const float StaggerDepth = 0.9f;

    public const float BlocksSpacingMin = 3f;
    public const float BlocksSpacingMax = 5f;

    /// <summary>Camera size asked for once a group's opening is behind the player.</summary>
    public const float GeneralZoomSize = 5.05f;

    /// <summary>Camera size asked for just before the boss, so its drift fits the view.</summary>
    public const float BossZoomSize = 6.2f;

    /// <summary>The first block begins a little behind the platform's start, so it stands on ground.</summary>
    public static readonly Vector3 StartSpawnPoint = new(0f, 0f, -4f);
}
