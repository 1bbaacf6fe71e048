using System.Numerics;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// One graphic to draw this frame, back to front: where it lies on screen and the colour it ends up with
/// (its own, times its button's tint, times the alphas of the canvas groups above it).
/// </summary>
public readonly struct UiDrawItem
{
    // Whether every group above lets presses through; the graphic's own switch is read when asked.
    private readonly bool _blocks;

    internal UiDrawItem(Graphic graphic, RectTransform rect, Matrix3x2 toScreen, float groupAlpha, bool blocks, Button? handler, float canvasScale)
    {
        CanvasScale = canvasScale;
        GroupAlpha = groupAlpha;
        Graphic = graphic;
        RectTransform = rect;
        ToScreen = toScreen;
        LocalRect = rect.LaidOutRect;
        _blocks = blocks;
        Handler = handler;
    }

    public Graphic Graphic { get; }

    public RectTransform RectTransform { get; }

    /// <summary>The element's own space (origin at the pivot, y up, reference units) to screen pixels (y down).</summary>
    public Matrix3x2 ToScreen { get; }

    public Rect LocalRect { get; }

    /// <summary>Read when asked, so colour and tint changes show without a new pass over the interface.</summary>
    public Color Color
    {
        get
        {
            var color = Graphic.Color * Graphic.Tint;
            return color.WithAlpha(color.A * GroupAlpha);
        }
    }

    /// <summary>The product of the canvas groups' alphas above the graphic (already in <see cref="Color"/>; for outlines and shadows).</summary>
    public float GroupAlpha { get; }

    /// <summary>Takes presses: a raycast target under groups that all block raycasts.</summary>
    public bool Raycastable => _blocks && Graphic.RaycastTarget;

    /// <summary>The nearest button at or above the graphic, which a press on it goes to.</summary>
    public Button? Handler { get; }

    /// <summary>Screen pixels per reference unit of the canvas, before any transform's scale (a label's resting text size).</summary>
    public float CanvasScale { get; }

    /// <summary>Screen pixels per reference unit along the element's x and y axes.</summary>
    public Vector2 PixelScale => new(new Vector2(ToScreen.M11, ToScreen.M12).Length(), new Vector2(ToScreen.M21, ToScreen.M22).Length());

    public Vector2 ScreenCenter => Vector2.Transform(LocalRect.Center, ToScreen);

    /// <summary>The rectangle's size in screen pixels, before rotation.</summary>
    public Vector2 ScreenSize => new Vector2(LocalRect.Width, LocalRect.Height) * PixelScale;

    /// <summary>Clockwise on screen, degrees.</summary>
    public float RotationDegrees => ToScreen.M12 == 0f ? 0f : MathF.Atan2(ToScreen.M12, ToScreen.M11) * (180f / MathF.PI);
}
