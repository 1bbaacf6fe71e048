namespace VolleyLane.Engine.Ui;

/// <summary>Insets of a layout's content area, in reference units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float inset) => new(inset, inset, inset, inset);
}
