using System.Numerics;

namespace VolleyLane.Engine.Ui;

/// <summary>Where content sits inside a rectangle: text in its label, children in a layout row.</summary>
public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class AlignmentExt
{
    /// <summary>The alignment as fractions of the free space: x 0 left to 1 right, y 0 bottom to 1 top (canvas y is up).</summary>
    public static Vector2 ToFactors(this Alignment alignment)
    {
        var index = (int)alignment;
        return new Vector2(index % 3 * 0.5f, 1f - index / 3 * 0.5f);
    }
}
