namespace VolleyLane.Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    /// <summary>Press at a point and release on the next frame.</summary>
    Tap,

    /// <summary>Press at a point and hold.</summary>
    Press,

    /// <summary>Go to a point, at once or gliding over some frames.</summary>
    Move,

    /// <summary>Let go where the pointer is.</summary>
    Release,

    /// <summary>A key down for this frame (and held on while the next frame presses it again).</summary>
    Key,

    /// <summary>A gamepad button, down and held as a key is.</summary>
    Pad,
}
