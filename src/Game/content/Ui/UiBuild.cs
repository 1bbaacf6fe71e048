using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Content.Ui;

/// <summary>The few shapes the widget builders are made of.</summary>
internal static class UiBuild
{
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

    public static TextLabel Label(World world, string name, Transform parent, string text, float size, Color color)
    {
        var label = Element(world, name, parent).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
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
}
