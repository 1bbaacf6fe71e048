namespace VolleyLane.Engine.Input;

/// <summary>The gamepad buttons the game reads, named by place on the pad rather than by a maker's labels.</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>The bottom face button (A on most pads, cross on others).</summary>
    South,

    /// <summary>The right face button (B, circle).</summary>
    East,
    Start,
}
