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

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(this);

    protected internal override void Awake() => RectTransform.Group = this;

    protected internal override void OnDestroy()
    {
        if (_rect is not null && _rect.Group == this)
        {
            _rect.Group = null;
        }
    }
}
