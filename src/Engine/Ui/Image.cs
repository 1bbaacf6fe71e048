namespace VolleyLane.Engine.Ui;

/// <summary>
/// A flat shape or a host-drawn sprite filling the rectangle. A filled image shows only the part given by
/// <see cref="FillAmount"/>, growing in <see cref="FillDirection"/> (a progress bar).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>The host's name of the picture drawn for <see cref="ImageShape.Sprite"/>.</summary>
    public string? Sprite { get; set; }

    /// <summary>Width of a border drawn inside the edge, in reference units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Rendering.Color OutlineColor { get; set; } = Rendering.Color.Black;

    public bool Filled { get; set; }

    public FillDirection FillDirection { get; set; } = FillDirection.LeftToRight;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
