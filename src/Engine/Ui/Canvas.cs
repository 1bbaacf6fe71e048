using System.Numerics;
using VolleyLane.Engine.Hosting;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// The root of a screen-space interface, on a root scene object. Its rectangle covers the whole screen in
/// reference units, scaled so that the reference resolution fits inside the safe area: portrait screens
/// match the width, wide ones the height, and nothing of a layout made for the reference is ever cut off.
/// Canvas space has its origin at the screen's centre and y up; canvases draw in <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private RectTransform? _rect;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private int _sortOrder;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = new Vector2(Math.Max(1f, value.X), Math.Max(1f, value.Y));

            // The scale is worked out again on the next refresh even though the screen has not changed.
            CanvasToScreen = default;
            RectTransform.MarkLayoutDirty();
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            RectTransform.MarkLayoutDirty();
        }
    }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(this);

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 0.5f;

    /// <summary>The canvas's size in reference units (the whole screen).</summary>
    public Vector2 Size { get; private set; } = DefaultReferenceResolution;

    /// <summary>The safe area in canvas space (reference units, origin at the centre, y up).</summary>
    public Rect SafeArea { get; private set; } = new(-540f, -960f, 1080f, 1920f);

    /// <summary>Canvas space to screen pixels (y down).</summary>
    public Matrix3x2 CanvasToScreen { get; private set; }

    internal int ScreenWidth { get; private set; }

    internal int ScreenHeight { get; private set; }

    internal Rect ScreenSafeArea { get; private set; }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) =>
        new((screenPoint.X - ScreenWidth * 0.5f) / ScaleFactor, (ScreenHeight * 0.5f - screenPoint.Y) / ScaleFactor);

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToScreen);

    /// <summary>Reads the screen; true when the canvas changed size or scale.</summary>
    internal bool Refresh(Screen screen)
    {
        if (screen.Width == ScreenWidth && screen.Height == ScreenHeight && screen.SafeArea == ScreenSafeArea &&
            CanvasToScreen != default)
        {
            return false;
        }

        ScreenWidth = screen.Width;
        ScreenHeight = screen.Height;
        ScreenSafeArea = screen.SafeArea;
        var safe = screen.SafeArea;
        var safeWidth = safe.Width > 0f ? safe.Width : screen.Width;
        var safeHeight = safe.Height > 0f ? safe.Height : screen.Height;
        ScaleFactor = Math.Max(1e-4f, Math.Min(safeWidth / _referenceResolution.X, safeHeight / _referenceResolution.Y));
        Size = new Vector2(screen.Width / ScaleFactor, screen.Height / ScaleFactor);
        var min = ScreenToCanvas(new Vector2(safe.X, safe.YMax));
        SafeArea = new Rect(min.X, min.Y, safeWidth / ScaleFactor, safeHeight / ScaleFactor);
        CanvasToScreen = new Matrix3x2(ScaleFactor, 0f, 0f, -ScaleFactor, screen.Width * 0.5f, screen.Height * 0.5f);
        return true;
    }

    protected internal override void Awake()
    {
        RectTransform.Canvas = this;
        Refresh(World.Screen);
    }

    protected internal override void OnEnable() => RectTransform.Ui.AddCanvas(this);

    protected internal override void OnDisable() => RectTransform.Ui.RemoveCanvas(this);

    protected internal override void OnDestroy()
    {
        if (_rect is not null && _rect.Canvas == this)
        {
            _rect.Canvas = null;
        }
    }
}
