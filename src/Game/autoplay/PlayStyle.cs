namespace VolleyLane.Game.Autoplay;

/// <summary>
/// How a built-in player plays: how late it taps, how far ahead it reads the rows, how late its hand follows
/// what it saw, how well it aims and how it picks boosters. The values live in content, one set per player.
/// </summary>
public sealed record PlayStyle
{
    /// <summary>Frames a button must have been pressable before it is tapped.</summary>
    public int ReactionFrames { get; init; } = 24;

    /// <summary>Frames more for reading the three booster cards.</summary>
    public int CardReadingFrames { get; init; }

    /// <summary>Chance of taking a card at random instead of the best liked one.</summary>
    public float CardWhim { get; init; }

    /// <summary>How far ahead (world units) the columns are read.</summary>
    public float Horizon { get; init; } = 26f;

    /// <summary>A platform this close (z) in the lane counts as one that cannot be shot down in time.</summary>
    public float DangerDepth { get; init; } = 5f;

    /// <summary>The steering acts on the lane chosen this many frames before (0: at once).</summary>
    public int SteeringDelayFrames { get; init; }

    /// <summary>Spread (standard deviation, world units) of where the platform is put about the lane chosen.</summary>
    public float AimSpread { get; init; }

    /// <summary>Room (world units) it likes to leave between the platform and an enemy it passes: an unsteady hand aims at the middle of a gap.</summary>
    public float Clearance { get; init; }

    /// <summary>Frames a hand holds one aim error before it drifts to another, unless the lane changes first.</summary>
    public int AimHoldFrames { get; init; } = 60;

    /// <summary>The part of the remaining distance dragged each frame.</summary>
    public float DragGain { get; init; } = 0.5f;
}
