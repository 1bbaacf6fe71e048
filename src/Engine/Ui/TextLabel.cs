using VolleyLane.Engine.Rendering;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// Text drawn in the rectangle with the host's font. Assign cached strings for numbers: the host keeps one
/// prepared copy per distinct string. Labels are not raycast targets unless asked, so text never blocks a press.
/// </summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 48f;

    public Alignment Alignment { get; set; } = Alignment.Center;

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Outline thickness or shadow offset, in reference units.</summary>
    public float EffectDistance { get; set; } = 3f;
}
