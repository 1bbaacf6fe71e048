using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Ui.Widgets;

/// <summary>
/// Moves a group of the interface from the top of the screen into the space beside the play column when
/// the window is wider than the column, where the group would otherwise cover the far end of the field
/// and the labels of the rows coming. It is centred in that space, a set distance from the top, and scaled
/// down to fit it; a space too narrow for it at <see cref="MinScale"/> leaves it where it was built.
/// </summary>
public sealed class SideDock : Component, IUpdateHandler
{
    /// <summary>Smaller than this the group would no longer read; it stays on top instead.</summary>
    public const float MinScale = 0.55f;

    // The share of the side space the group may take, leaving a margin to the column and the window's edge.
    private const float Fill = 0.85f;

    private RectTransform _rect = null!;
    private Canvas _canvas = null!;
    private float _columnAspect = 9f / 16f;
    private bool _left = true;
    private float _fromTop;
    private Vector2 _builtAnchor;
    private Vector2 _builtPivot;
    private Vector2 _builtPosition;
    private Vector2 _fittedSize = new(-1f);

    public bool Docked { get; private set; }

    /// <param name="fromTop">Where the group's top goes in the side space, in reference units below the top.</param>
    internal SideDock Configure(RectTransform rect, float columnAspect, bool left, float fromTop)
    {
        _rect = rect;
        _columnAspect = columnAspect;
        _left = left;
        _fromTop = fromTop;
        return this;
    }

    public void Update() => Fit();

    protected override void Awake()
    {
        _canvas = _rect.GetComponentInParent<Canvas>()!;
        _builtAnchor = _rect.AnchorMin;
        _builtPivot = _rect.Pivot;
        _builtPosition = _rect.AnchoredPosition;
        Fit();
    }

    private void Fit()
    {
        var size = _canvas.Size;
        if (size == _fittedSize)
        {
            return;
        }

        _fittedSize = size;
        var side = 0.5f * (size.X - size.Y * _columnAspect);
        var width = _rect.SizeDelta.X;
        var scale = width <= 0f ? 0f : MathF.Min(1f, Fill * side / width);
        Docked = scale >= MinScale;
        if (Docked)
        {
            var anchor = new Vector2(_left ? 0f : 1f, 1f);
            _rect.Place(anchor, _rect.SizeDelta, new Vector2((_left ? 0.5f : -0.5f) * side, -_fromTop), new Vector2(0.5f, 1f));
            _rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
            return;
        }

        _rect.Place(_builtAnchor, _rect.SizeDelta, _builtPosition, _builtPivot);
        _rect.Transform.LocalScale = Vector3.One;
    }
}
