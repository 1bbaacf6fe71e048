using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// Opacity and input switches for an element and everything below it. Nested groups multiply their alphas;
/// any group that is not interactable disables the buttons below it; any group that does not block raycasts
/// lets presses through its graphics to whatever lies underneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private RectTransform? _rect;
    private float _alpha = 1f;
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set
        {
            var alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (alpha != _alpha)
            {
                _alpha = alpha;
                RectTransform.Ui.MarkDrawDirty();
            }
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (value != _blocksRaycasts)
            {
                _blocksRaycasts = value;
                RectTransform.Ui.MarkDrawDirty();
            }
        }
    }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(this);

    protected internal override void Awake() => RectTransform.Group = this;

    protected internal override void OnEnable() => RectTransform.Ui.MarkDrawDirty();

    protected internal override void OnDisable() => RectTransform.Ui.MarkDrawDirty();

    protected internal override void OnDestroy()
    {
        if (_rect is not null && _rect.Group == this)
        {
            _rect.Group = null;
        }
    }
}
