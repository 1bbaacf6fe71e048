using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Widgets;

namespace VolleyLane.Game.Content.Ui;

/// <summary>The building blocks of the screens and widgets: elements, shapes, labels, raised buttons, panels, pictogram strokes.</summary>
internal static class UiBuild
{
    /// <summary>How far a raised button's face stands above its darker base.</summary>
    private const float ButtonDepth = 12f;

    public static RectTransform Element(World world, string name, Transform parent) =>
        world.CreateObject(name, parent).AddComponent<RectTransform>();

    /// <summary>An element covering the screen's safe area, for widgets anchored to the screen's edges.</summary>
    public static RectTransform SafeArea(World world, string name, Canvas canvas)
    {
        var safe = Element(world, name, canvas.Transform);
        safe.FitSafeArea = true;
        return safe;
    }

    public static Image Shape(World world, string name, Transform parent, ImageShape shape, Color color, bool raycastTarget = false)
    {
        var image = Element(world, name, parent).GameObject.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Image Sprite(World world, string name, Transform parent, string sprite, Color color, float inset)
    {
        var image = Shape(world, name, parent, ImageShape.Sprite, color);
        image.Sprite = sprite;
        image.RectTransform.FillParent().SizeDelta = new Vector2(-inset, -inset);
        return image;
    }

    public static TextLabel Label(World world, string name, Transform parent, string text, float size, Color color, Alignment alignment = Alignment.Center)
    {
        var label = Element(world, name, parent).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A host-drawn picture placed by the caller.</summary>
    public static Image Picture(World world, string name, Transform parent, string sprite, Color? tint = null)
    {
        var image = Shape(world, name, parent, ImageShape.Sprite, tint ?? Color.White);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A round button of one colour with a darker rim and a white picture on it.</summary>
    public static Button RoundButton(World world, string name, Transform parent, float diameter, Color face, Color rim, string sprite)
    {
        var disc = Shape(world, name, parent, ImageShape.Circle, face, raycastTarget: true);
        disc.OutlineWidth = diameter * 0.06f;
        disc.OutlineColor = rim;
        disc.RectTransform.SizeDelta = new Vector2(diameter);
        Sprite(world, "Icon", disc.Transform, sprite, Color.White, diameter * 0.42f);
        return disc.GameObject.AddComponent<Button>();
    }

    /// <summary>A rounded button standing on a darker base, with a caption; the caption label is returned too.</summary>
    public static (Button Button, TextLabel Caption) PillButton(World world, string name, Transform parent, Vector2 size, Color face, Color rim, string caption, float fontSize)
    {
        var holder = Element(world, name, parent);
        holder.SizeDelta = size;
        var radius = size.Y * 0.42f;
        var baseShape = Shape(world, "Base", holder.Transform, ImageShape.RoundedRectangle, rim);
        baseShape.CornerRadius = radius;
        baseShape.RectTransform.FillParent().AnchoredPosition = new Vector2(0f, -size.Y * 0.08f);
        var top = Shape(world, "Face", holder.Transform, ImageShape.RoundedRectangle, face, raycastTarget: true);
        top.CornerRadius = radius;
        top.OutlineWidth = size.Y * 0.05f;
        top.OutlineColor = rim;
        top.RectTransform.FillParent();
        var label = Label(world, "Caption", top.Transform, caption, fontSize, Color.White);
        label.RectTransform.FillParent();
        label.Effect = TextEffect.Shadow;
        label.EffectColor = rim;
        label.EffectDistance = fontSize * 0.07f;
        var button = holder.GameObject.AddComponent<Button>();
        button.TargetGraphic = top;
        return (button, label);
    }

    /// <summary>White text with a navy outline: readable over the sky, the lane and the panels alike.</summary>
    public static TextLabel Title(World world, string name, Transform parent, string text, float size)
    {
        var label = Label(world, name, parent, text, size, UiPalette.White);
        label.Effect = TextEffect.Outline;
        label.EffectColor = UiPalette.Ink;
        label.EffectDistance = Math.Max(3f, size * 0.06f);
        return label;
    }

    public static TextLabel Shadowed(TextLabel label, Color shadow)
    {
        label.Effect = TextEffect.Shadow;
        label.EffectColor = shadow;
        label.EffectDistance = Math.Max(3f, label.FontSize * 0.07f);
        return label;
    }

    /// <summary>
    /// A raised button: a darker base under a face that takes the press and shrinks a little while held.
    /// The holder (returned through <paramref name="holder"/>) places the whole; the face is the button.
    /// </summary>
    public static Button RaisedButton(World world, string name, Transform parent, Vector2 size, Color face, Color edge, out RectTransform holder, float? cornerRadius = null)
    {
        holder = Element(world, name, parent);
        holder.SizeDelta = size;
        var radius = cornerRadius ?? Math.Min(size.X, size.Y) * 0.42f;
        var baseShape = Shape(world, "Base", holder.Transform, ImageShape.RoundedRectangle, edge);
        baseShape.CornerRadius = radius;
        baseShape.RectTransform.FillParent().AnchoredPosition = new Vector2(0f, -ButtonDepth);
        var faceShape = Shape(world, "Face", holder.Transform, ImageShape.RoundedRectangle, face, raycastTarget: true);
        faceShape.CornerRadius = radius;
        faceShape.OutlineWidth = 6f;
        faceShape.OutlineColor = edge;
        faceShape.RectTransform.FillParent();
        var gloss = Shape(world, "Gloss", faceShape.Transform, ImageShape.RoundedRectangle, Color.White.WithAlpha(0.22f));
        gloss.CornerRadius = radius * 0.6f;
        gloss.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 2f * radius, Math.Min(size.Y * 0.16f, 30f)), new Vector2(0f, -Math.Min(size.Y * 0.12f, 22f)));
        return faceShape.GameObject.AddComponent<Button>();
    }

    /// <summary>A raised button with a caption across its face.</summary>
    public static Button TextButton(World world, string name, Transform parent, string text, Vector2 size, float fontSize, Color face, Color edge, out RectTransform holder)
    {
        var button = RaisedButton(world, name, parent, size, face, edge, out holder);
        var caption = Shadowed(Label(world, "Caption", button.Transform, text, fontSize, UiPalette.White), edge);
        caption.RectTransform.FillParent();
        return button;
    }

    /// <summary>Dims everything under a screen and swallows the presses that miss its buttons.</summary>
    public static Image Backdrop(World world, Transform parent, Color color)
    {
        var image = Shape(world, "Backdrop", parent, ImageShape.Rectangle, color, raycastTarget: true);
        image.RectTransform.FillParent();
        return image;
    }

    /// <summary>A white rounded panel with a navy rim and a soft drop shadow.</summary>
    public static Image Panel(World world, string name, Transform parent, Vector2 size, Vector2 position)
    {
        var holder = Element(world, name, parent).Place(new Vector2(0.5f), size, position);
        var shadow = Shape(world, "Shadow", holder.Transform, ImageShape.RoundedRectangle, UiPalette.InkSoft);
        shadow.CornerRadius = 64f;
        shadow.RectTransform.FillParent().AnchoredPosition = new Vector2(0f, -18f);
        var panel = Shape(world, "Body", holder.Transform, ImageShape.RoundedRectangle, UiPalette.White, raycastTarget: true);
        panel.CornerRadius = 64f;
        panel.OutlineWidth = 8f;
        panel.OutlineColor = UiPalette.Ink;
        panel.RectTransform.FillParent();
        return panel;
    }

    /// <summary>A full-screen overlay root under the canvas: a canvas group to fade it, an optional dimming backdrop, and the safe area to lay it out in.</summary>
    public static (RectTransform Root, CanvasGroup Group, RectTransform Safe) ScreenRoot(World world, string name, Transform canvas, Color? backdrop = null)
    {
        var root = Element(world, name, canvas).FillParent();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        if (backdrop is { } dim)
        {
            Backdrop(world, root.Transform, dim);
        }

        var safe = Element(world, "Safe Area", root.Transform);
        safe.FitSafeArea = true;
        return (root, group, safe);
    }

    public static ScalePulse Pulse(RectTransform target, float amount = 0.045f, float period = 1.3f) =>
        target.GameObject.AddComponent(new ScalePulse().Configure(target.Transform, amount, period));

    /// <summary>Rounded bars turned about their centre: strokes of a pictogram.</summary>
    public static Image Stroke(World world, string name, Transform parent, Vector2 centre, float length, float thickness, float degrees, Color color)
    {
        var bar = Shape(world, name, parent, ImageShape.RoundedRectangle, color);
        bar.CornerRadius = thickness * 0.5f;
        bar.RectTransform.Place(new Vector2(0.5f), new Vector2(length, thickness), centre);
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return bar;
    }

    public static Image Dot(World world, string name, Transform parent, Vector2 centre, float diameter, Color color)
    {
        var dot = Shape(world, name, parent, ImageShape.Circle, color);
        dot.RectTransform.Place(new Vector2(0.5f), new Vector2(diameter), centre);
        return dot;
    }

    public static Image Box(World world, string name, Transform parent, Vector2 centre, Vector2 size, float radius, Color color)
    {
        var box = Shape(world, name, parent, ImageShape.RoundedRectangle, color);
        box.CornerRadius = radius;
        box.RectTransform.Place(new Vector2(0.5f), size, centre);
        return box;
    }
}
