namespace VolleyLane.Engine.Ui;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,

    /// <summary>A sector clockwise from twelve o'clock (circles and sprites).</summary>
    Clockwise,
}
