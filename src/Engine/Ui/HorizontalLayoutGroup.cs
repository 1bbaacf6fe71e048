using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// Lays the active child elements out in a row, left to right, inside the padded rectangle. Each child's
/// own size (its size delta) is its preferred size; the row takes over the children's positions, and their
/// widths or heights where asked to control them.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    private RectTransform? _rect;
    private float _spacing;
    private Padding _padding;
    private Alignment _childAlignment = Alignment.Center;
    private bool _controlWidth;
    private bool _controlHeight;
    private bool _expandWidth;
    private bool _expandHeight;

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public Padding Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    public Alignment ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    /// <summary>Children get the width of their share of the row instead of their own.</summary>
    public bool ChildControlWidth
    {
        get => _controlWidth;
        set => Set(ref _controlWidth, value);
    }

    /// <summary>Children get the row's inner height (with expansion) instead of their own.</summary>
    public bool ChildControlHeight
    {
        get => _controlHeight;
        set => Set(ref _controlHeight, value);
    }

    /// <summary>Spare width is shared out equally among the children's cells.</summary>
    public bool ChildForceExpandWidth
    {
        get => _expandWidth;
        set => Set(ref _expandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _expandHeight;
        set => Set(ref _expandHeight, value);
    }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(this);

    protected internal override void Awake() => RectTransform.LayoutGroup = this;

    protected internal override void OnEnable() => RectTransform.MarkLayoutDirty();

    protected internal override void OnDisable() => RectTransform.MarkLayoutDirty();

    protected internal override void OnDestroy()
    {
        if (_rect is not null && _rect.LayoutGroup == this)
        {
            _rect.LayoutGroup = null;
        }
    }

    /// <summary>Places the active children of <paramref name="parent"/>, whose rectangle is <paramref name="size"/> around its pivot.</summary>
    internal void Arrange(RectTransform parent, Vector2 size, ReadOnlySpan<RectTransform> children)
    {
        var n = children.Length;
        if (n == 0)
        {
            return;
        }

        var min = -parent.Pivot * size;
        var innerMin = new Vector2(min.X + _padding.Left, min.Y + _padding.Bottom);
        var innerSize = new Vector2(size.X - _padding.Left - _padding.Right, size.Y - _padding.Top - _padding.Bottom);
        var align = _childAlignment.ToFactors();

        var total = _spacing * (n - 1);
        for (var i = 0; i < n; i++)
        {
            total += children[i].SizeDelta.X;
        }

        var extraPerChild = 0f;
        if (_expandWidth && innerSize.X > total)
        {
            extraPerChild = (innerSize.X - total) / n;
            total = innerSize.X;
        }

        var cursor = innerMin.X + (innerSize.X - total) * align.X;
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var own = child.SizeDelta;
            var cell = own.X + extraPerChild;
            var width = _controlWidth ? cell : own.X;
            var height = _controlHeight && _expandHeight ? innerSize.Y : own.Y;
            var left = cursor + (cell - width) * align.X;
            var bottom = innerMin.Y + (innerSize.Y - height) * align.Y;
            var pivot = child.Pivot;
            var position = new Vector2(left + pivot.X * width, bottom + pivot.Y * height);
            UiLayout.PlaceDriven(child, position, new Vector2(width, height));
            cursor += cell + _spacing;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _rect?.MarkLayoutDirty();
    }
}
