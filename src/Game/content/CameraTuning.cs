using System.Numerics;

namespace VolleyLane.Game.Content;

/// <summary>Every number of the game camera: its look, how it follows the platform and the floor of its size.</summary>
public static class CameraTuning
{
    /// <summary>Degrees below the horizon: steep enough to read the lane, low enough to see the figures stand.</summary>
    public const float PitchDegrees = 58f;

    /// <summary>Depth of the platform along the view.</summary>
    public const float Distance = 20f;

    /// <summary>The clip planes sit symmetric about the platform's depth, so the edge volumes' centres lie on the ground.</summary>
    public const float NearClip = 0.5f;

    public const float FarClip = 2f * Distance - NearClip;

    /// <summary>
    /// Where the platform rides on the view: centred, low, so the lane ahead fills the portrait screen; rows
    /// show below the in-play strip at the top, about 8 units (close to two seconds) ahead.
    /// </summary>
    public static readonly Vector2 PlayerOnScreen = new(0.5f, 0.1f);

    /// <summary>A little give along the track, none across it: the lane never slides sideways.</summary>
    public static readonly Vector3 Damping = new(0f, 0.12f, 0.12f);

    /// <summary>The whole view is free across the lane, so the camera never follows the platform sideways.</summary>
    public static readonly Vector2 DeadZone = new(2f, 0f);

    /// <summary>
    /// The widest view: the reference screen's portrait shape. A wider window (landscape, square, or a
    /// portrait one short of 9:16) plays in a column of this shape in its middle, with the world at its sides.
    /// </summary>
    public const float MaxAspect = 1080f / 1920f;

    /// <summary>
    /// The smallest orthographic size on any window. Below every size the view's column gets (it is never
    /// wider than <see cref="MaxAspect"/>), so no window meets it; it guards a camera without that column.
    /// </summary>
    public const float MinFov = 2.5f;

    /// <summary>The size until the first level is announced.</summary>
    public const float StartSize = 4f;
}
