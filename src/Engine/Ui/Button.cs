using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// Takes presses that land on its graphics (its own or any below it) and raises <see cref="OnClick"/> when a
/// press is released over it. Tints its target graphic by state and shrinks a little while held. Its
/// visuals run on unscaled time, so buttons answer while the game's time is stopped.
/// </summary>
public sealed class Button : Component
{
    private RectTransform? _rect;
    private Color _tint = Color.White;

    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// How strongly this button takes the keyboard's focus when its screen shows: the reachable button of
    /// highest priority gets it. 0 never takes it by itself, though a step can still reach it.
    /// </summary>
    public int FocusPriority { get; set; }

    /// <summary>The graphic that is tinted; the one on this object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.94f, 0.94f, 0.94f);

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.6f);

    /// <summary>Seconds a tint takes to change.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>Scale while held; 1 for none.</summary>
    public float PressScale { get; set; } = 0.93f;

    /// <summary>Seconds the press scale takes to go in or out.</summary>
    public float PressScaleDuration { get; set; } = 0.06f;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(this);

    /// <summary>Interactable itself, live, and under no canvas group that is not interactable.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                var rect = t.GameObject.GetComponent<RectTransform>();
                var group = rect?.Group;
                if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool IsPressed { get; internal set; }

    public bool IsHovered { get; internal set; }

    /// <summary>Moves the tint and the press scale toward the current state.</summary>
    internal void Animate(float unscaledDelta)
    {
        var target = !IsInteractable ? DisabledColor : IsPressed && IsHovered ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
        _tint = FadeDuration <= 0f ? target : Color.Lerp(_tint, target, unscaledDelta / FadeDuration);
        var graphic = TargetGraphic ?? RectTransform.Graphic;
        if (graphic is not null)
        {
            graphic.Tint = _tint;
        }

        var scaleTarget = IsPressed && IsHovered && IsInteractable ? PressScale : 1f;
        var rect = RectTransform;
        var step = PressScaleDuration <= 0f ? float.MaxValue : Math.Abs(1f - PressScale) / PressScaleDuration * unscaledDelta;
        var scale = rect.VisualScale;
        rect.VisualScale = scale < scaleTarget ? Math.Min(scale + step, scaleTarget) : Math.Max(scale - step, scaleTarget);
    }

    protected internal override void Awake() => RectTransform.Button = this;

    protected internal override void OnEnable()
    {
        RectTransform.Ui.AddButton(this);
        RectTransform.Ui.MarkDrawDirty();
    }

    protected internal override void OnDisable()
    {
        RectTransform.Ui.RemoveButton(this);
        RectTransform.Ui.MarkDrawDirty();
        IsPressed = false;
        IsHovered = false;
        _tint = NormalColor;
        var graphic = TargetGraphic ?? RectTransform.Graphic;
        if (graphic is not null)
        {
            graphic.Tint = Color.White;
        }

        RectTransform.VisualScale = 1f;
    }

    protected internal override void OnDestroy()
    {
        if (_rect is not null && _rect.Button == this)
        {
            _rect.Button = null;
        }
    }
}
