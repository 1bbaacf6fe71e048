using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// Something the host draws in an element's rectangle. One graphic per scene object; a raycast target takes
/// pointer presses (and hands them to the nearest button at or above it).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(this);

    /// <summary>The tint of the button that drives this graphic, multiplied into <see cref="Color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    protected internal override void Awake()
    {
        var rect = RectTransform;
        if (rect.Graphic is not null && rect.Graphic != this)
        {
            throw new InvalidOperationException($"'{Name}' already has a graphic; an element draws one.");
        }

        rect.Graphic = this;
        rect.Ui.GraphicCreated();
    }

    protected internal override void OnEnable() => RectTransform.Ui.MarkDrawDirty();

    protected internal override void OnDisable() => RectTransform.Ui.MarkDrawDirty();

    protected internal override void OnDestroy()
    {
        if (_rect is not null && _rect.Graphic == this)
        {
            _rect.Graphic = null;
        }

        _rect?.Ui.GraphicDestroyed();
    }
}
