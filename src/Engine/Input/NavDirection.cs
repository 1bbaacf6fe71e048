namespace VolleyLane.Engine.Input;

/// <summary>A step of the focus between buttons; y up as on screen, so Up moves towards the top.</summary>
public enum NavDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
