using System.Numerics;
using Raylib_cs;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;
using EngineColor = VolleyLane.Engine.Rendering.Color;
using Image = VolleyLane.Engine.Ui.Image;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// Draws a world's interface over the 3D pass, back to front as the interface system listed it. Call
/// <see cref="Draw"/> inside the frame's drawing, after the scene, with the window's own projection (and
/// <see cref="Prepare"/> before the scene, so that new text is in the atlas before the scene is queued: a
/// software rasteriser would otherwise finish the whole scene first); create
/// it after the window is open and dispose it before the window closes. Nothing here allocates per frame.
/// Text at rest (upright, at its font's own size) is drawn once into an atlas, outline and all, and then
/// shown as one quad: an outlined text drawn directly is up to seventeen copies of every glyph. A fade is
/// the quad's tint, so fading text keeps its slot.
/// </summary>
public sealed unsafe class UiRenderer : IInterfacePass, IDisposable
{
    private static readonly Vector2[] OutlineDirections = BuildDirections(16);

    // Interface text comes in a few sizes only; a quarter of the world labels' texture holds every screen's.
    private const int AtlasSize = 1024;
    private const int Utf8Scratch = 256;

    // Raylib pads every glyph of a loaded font by this many texels, and draws the padding.
    private const float GlyphPadding = 4f;

    private readonly UiFonts _fonts;
    private readonly Utf8TextCache _text = new();
    private readonly LabelAtlas _atlas = new(AtlasSize);
    private readonly UiTextSlots _slots = new(AtlasSize);
    private readonly List<TextPlan> _plans = new();
    private readonly List<TextPlan> _held = new();
    private int _nextPlan;
    private bool _prepared;
    private bool _warmed;

    public UiRenderer(string? fontPath = null) => _fonts = new UiFonts(fontPath);

    /// <summary>True when the font file was missing and text falls back to Raylib's built-in font.</summary>
    public bool UsesBuiltInFont => _fonts.UsesBuiltInFont;

    /// <summary>Works out the frame's texts and draws those the atlas lacks into it, before the scene is drawn.</summary>
    public void Prepare(World world)
    {
        if (world.GetSystem<UiSystem>() is { } ui)
        {
            _fonts.BeginFrame(world.Log);
            if (!_warmed)
            {
                _warmed = true;
                WarmFonts(world);
            }

            PlanTexts(ui);
            _prepared = true;
        }
    }

    public void Draw(World world)
    {
        var ui = world.GetSystem<UiSystem>();
        if (ui is null)
        {
            return;
        }

        if (!_prepared)
        {
            Prepare(world);
        }

        _prepared = false;
        _nextPlan = 0;
        foreach (ref readonly var item in ui.DrawItems)
        {
            DrawItem(in item);
        }

        ShowHeldTexts();
        FocusRing.Draw(ui.Focused, Raylib.GetTime());
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _fonts.Dispose();
    }

    // Texts from the atlas wait for the next item that covers one of them, so that runs of them share one
    // switch of blending (each switch flushes Raylib's batch) while everything still lands in order.
    private void ShowHeldTexts()
    {
        if (_held.Count == 0)
        {
            return;
        }

        LabelAtlas.BeginShowing();
        foreach (var text in _held)
        {
            // Every channel faded alike: the atlas holds premultiplied colour.
            var fade = (byte)(Math.Clamp(text.Fade, 0f, 1f) * 255f + 0.5f);
            _atlas.Show(text.Slot, text.At, new Color(fade, fade, fade, fade));
        }

        LabelAtlas.EndShowing();
        _held.Clear();
    }

    private bool Overlaps(Vector2 min, Vector2 max)
    {
        foreach (var text in _held)
        {
            if (min.X < text.At.X + text.Slot.Width && text.At.X < max.X && min.Y < text.At.Y + text.Slot.Height && text.At.Y < max.Y)
            {
                return true;
            }
        }

        return false;
    }

    private void DrawItem(in UiDrawItem item)
    {
        if (item.Color.A <= 0.002f)
        {
            return;
        }

        var size = item.ScreenSize;
        var center = item.ScreenCenter;
        if (item.Graphic is TextLabel)
        {
            if (_plans[_nextPlan++] is { Cached: true } cached)
            {
                _held.Add(cached);
                return;
            }

            // Drawn directly, it may reach past its rectangle: everything held goes first.
            ShowHeldTexts();
        }
        else if (_held.Count > 0)
        {
            // A turned item reaches at most half its diagonal from its centre.
            var reach = MathF.Abs(item.RotationDegrees) > 0.05f ? new Vector2(size.Length() * 0.5f) : size * 0.5f;
            if (Overlaps(center - reach - Vector2.One, center + reach + Vector2.One))
            {
                ShowHeldTexts();
            }
        }

        var rotation = item.RotationDegrees;
        var scale = item.PixelScale;
        var rotated = MathF.Abs(rotation) > 0.05f;
        Rectangle rect;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            rect = new Rectangle(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
        else
        {
            rect = new Rectangle(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
        }

        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, rect, ToRaylib(item.Color), item.GroupAlpha, (scale.X + scale.Y) * 0.5f, rotated);
                break;
            case TextLabel label:
                DrawLabel(label, rect, ToRaylib(item.Color), item.GroupAlpha, scale.Y, item.CanvasScale, rotated);
                break;
        }

        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }

    private static void DrawImage(Image image, Rectangle rect, Color fill, float groupAlpha, float pixelsPerUnit, bool rotated)
    {
        if (rect.Width < 0.5f || rect.Height < 0.5f)
        {
            return;
        }

        var outline = ToRaylib(image.OutlineColor, groupAlpha * image.Color.A);
        var thick = image.OutlineWidth * pixelsPerUnit;
        if (!image.Filled || image.FillAmount >= 1f)
        {
            DrawShape(image, rect, fill, outline, thick, pixelsPerUnit);
            return;
        }

        var amount = image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        if (image.FillDirection == FillDirection.Clockwise)
        {
            DrawRadialFill(image, rect, fill, amount, rotated);
            return;
        }

        var part = FillPart(rect, image.FillDirection, amount);
        if (rotated)
        {
            // No scissor for a turned rectangle: the shape shrinks to the filled part instead.
            DrawShape(image, part, fill, outline, thick, pixelsPerUnit);
            return;
        }

        var x0 = (int)MathF.Floor(part.X);
        var y0 = (int)MathF.Floor(part.Y);
        Raylib.BeginScissorMode(x0, y0, (int)MathF.Ceiling(part.X + part.Width) - x0, (int)MathF.Ceiling(part.Y + part.Height) - y0);
        DrawShape(image, rect, fill, outline, thick, pixelsPerUnit);
        Raylib.EndScissorMode();
    }

    private static void DrawShape(Image image, Rectangle r, Color fill, Color outline, float thick, float pixelsPerUnit)
    {
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(r, fill);
                if (thick > 0f)
                {
                    Raylib.DrawRectangleLinesEx(r, thick, outline);
                }

                break;
            case ImageShape.RoundedRectangle:
                DrawRounded(r, image.CornerRadius * pixelsPerUnit, fill, outline, thick);
                break;
            case ImageShape.Circle:
            {
                var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                var radius = Math.Min(r.Width, r.Height) * 0.5f;
                var segments = UiSprites.Segments(radius);
                Raylib.DrawCircleSector(c, radius, 0f, 360f, segments, fill);
                if (thick > 0f)
                {
                    Raylib.DrawRing(c, Math.Max(0f, radius - thick), radius, 0f, 360f, segments, outline);
                }

                break;
            }
            case ImageShape.Sprite:
                if (image.Sprite is { } sprite)
                {
                    UiSprites.Draw(sprite, r, fill);
                }

                break;
        }
    }

    private static void DrawRounded(Rectangle r, float radius, Color fill, Color outline, float thick)
    {
        var shortest = Math.Min(r.Width, r.Height);
        radius = Math.Clamp(radius, 0f, shortest * 0.5f);
        var segments = Math.Clamp((int)(radius * 0.5f), 4, 24);
        Raylib.DrawRectangleRounded(r, radius * 2f / shortest, segments, fill);
        if (thick <= 0f)
        {
            return;
        }

        // Raylib strokes outside the rectangle it is given: hand it the inner edge so the border stays inside.
        thick = Math.Min(thick, shortest * 0.5f);
        var inner = new Rectangle(r.X + thick, r.Y + thick, r.Width - 2f * thick, r.Height - 2f * thick);
        var innerShortest = Math.Min(inner.Width, inner.Height);
        var innerRadius = Math.Max(0f, radius - thick);
        var roundness = innerShortest <= 0f ? 0f : Math.Min(1f, innerRadius * 2f / innerShortest);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, segments, thick, outline);
    }

    private static void DrawRadialFill(Image image, Rectangle r, Color fill, float amount, bool rotated)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var start = -90f;
        var end = start + 360f * amount;
        if (image.Shape == ImageShape.Circle || rotated)
        {
            var radius = Math.Min(r.Width, r.Height) * 0.5f;
            Raylib.DrawCircleSector(c, radius, start, end, UiSprites.Segments(radius), fill);
            return;
        }

        // A sector large enough to cover the corners, cut to the rectangle.
        var reach = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) * 0.5f;
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        Raylib.DrawCircleSector(c, reach, start, end, UiSprites.Segments(reach), fill);
        Raylib.EndScissorMode();
    }

    // The first frame loads the scene: the font sizes of every text of every screen, shown or not, are made then.
    private void WarmFonts(World world)
    {
        var labels = new List<TextLabel>();
        world.FindObjectsOfType(labels, includeInactive: true);
        var sizes = new HashSet<int>();
        foreach (var label in labels)
        {
            if (label.GetComponentInParent<Canvas>(includeInactive: true) is { } canvas)
            {
                sizes.Add((int)MathF.Round(label.FontSize * canvas.ScaleFactor));
            }
        }

        _fonts.Warm(sizes);
    }

    // Works out every text of the frame in drawing order, and draws the ones at rest that the atlas lacks into it.
    private void PlanTexts(UiSystem ui)
    {
        _plans.Clear();

        // Room for a plan per graphic that exists: a screen shown for the first time in play grows nothing.
        _plans.EnsureCapacity(ui.DrawItemCapacity);
        _held.EnsureCapacity(ui.DrawItemCapacity);
        _slots.BeginFrame();
        var filling = false;
        foreach (ref readonly var item in ui.DrawItems)
        {
            if (item.Graphic is not TextLabel label || item.Color.A <= 0.002f)
            {
                continue;
            }

            var plan = Plan(in item, label);
            if (plan.Cached && plan.New)
            {
                if (!filling)
                {
                    Rlgl.DrawRenderBatchActive();
                    _atlas.BeginFilling();
                    filling = true;
                }

                _atlas.ClearSlot(plan.Slot);
                var layout = plan.Layout;
                DrawText(label, layout with { Position = new Vector2(plan.Slot.X, plan.Slot.Y) + plan.Inset }, Unpack(plan.Key.Color), Unpack(plan.Key.EffectColor));
            }

            _plans.Add(plan);
        }

        if (filling)
        {
            _atlas.EndFilling();
        }
    }

    private TextPlan Plan(in UiDrawItem item, TextLabel label)
    {
        var size = item.ScreenSize;
        var center = item.ScreenCenter;
        var scale = item.PixelScale;
        if (MathF.Abs(item.RotationDegrees) > 0.05f || string.IsNullOrEmpty(label.Text))
        {
            return default;
        }

        var rect = new Rectangle(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
        if (!TryLayout(label, rect, scale.Y, item.CanvasScale, false, out var layout) || !layout.AtRest)
        {
            return default;
        }

        // The text is kept as it looks unfaded; the fade is put back as the quad's tint.
        var fill = item.Color;
        var fade = fill.A;
        var effectAlpha = Math.Clamp(item.GroupAlpha * label.Color.A / fade, 0f, 1f);
        var key = new UiTextKey(label.Text, layout.Font.Texture.Id, layout.PixelSize, Pack(ToRaylib(fill.WithAlpha(1f))),
            label.Effect == TextEffect.None ? 0u : Pack(ToRaylib(label.EffectColor, effectAlpha)), label.Effect,
            label.Effect == TextEffect.None ? 0f : layout.Distance);
        // Room round the text for the effect and the glyphs' own padding; whole pixels keep the texels aligned.
        var pad = (int)MathF.Ceiling(key.Distance + layout.PixelSize * GlyphPadding / layout.Font.BaseSize) + 1;
        var width = (int)MathF.Ceiling(layout.Measured.X) + 2 * pad;
        var height = (int)MathF.Ceiling(layout.Measured.Y) + 2 * pad;
        var inset = new Vector2(pad, pad);
        if (_slots.TryGet(key, out var slot))
        {
            return new TextPlan(true, false, key, layout, slot, layout.Position - inset, inset, fade);
        }

        return _slots.TryReserve(key, width, height, out slot)
            ? new TextPlan(true, true, key, layout, slot, layout.Position - inset, inset, fade)
            : default;
    }

    private void DrawLabel(TextLabel label, Rectangle rect, Color color, float groupAlpha, float pixelsPerUnit, float canvasScale, bool rotated)
    {
        if (string.IsNullOrEmpty(label.Text) || !TryLayout(label, rect, pixelsPerUnit, canvasScale, rotated, out var layout))
        {
            return;
        }

        DrawText(label, layout, color, ToRaylib(label.EffectColor, groupAlpha * label.Color.A));
    }

    private bool TryLayout(TextLabel label, Rectangle rect, float pixelsPerUnit, float canvasScale, bool rotated, out TextLayout layout)
    {
        layout = default;
        var pixelSize = label.FontSize * pixelsPerUnit;
        if (pixelSize < 2f)
        {
            return false;
        }

        var font = _fonts.ForText(pixelSize, (int)MathF.Round(label.FontSize * canvasScale));
        var atRest = MathF.Abs(pixelSize - font.BaseSize) < 0.5f;
        if (atRest)
        {
            pixelSize = font.BaseSize;
        }

        var spacing = _fonts.UsesBuiltInFont ? pixelSize / 10f : 0f;
        Span<byte> buffer = stackalloc byte[Utf8Scratch];
        fixed (byte* p = Utf8(label.Text, buffer))
        {
            var measured = Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, spacing);
            var f = label.Alignment.ToFactors();
            var position = new Vector2(rect.X + (rect.Width - measured.X) * f.X, rect.Y + (rect.Height - measured.Y) * (1f - f.Y));
            if (!rotated)
            {
                // Whole pixels keep the glyphs texel for texel.
                position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            }

            // Text snapped to its font's size takes its effect from that size too, so a label pulsing a fraction of a pixel keeps one look.
            var distance = Math.Max(1f, label.EffectDistance * (atRest ? pixelSize / label.FontSize : pixelsPerUnit));
            layout = new TextLayout(font, pixelSize, spacing, position, measured, distance, atRest);
            return true;
        }
    }

    // Texts that fit are encoded on the stack at each use: a text first shown in play (a new count) then
    // leaves no copy behind. Longer ones keep a copy in the cache.
    private Span<byte> Utf8(string text, Span<byte> buffer)
    {
        if (text.Length * 3 >= buffer.Length)
        {
            return _text.Get(text);
        }

        var length = System.Text.Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return buffer[..(length + 1)];
    }

    private void DrawText(TextLabel label, in TextLayout layout, Color color, Color effect)
    {
        var font = layout.Font;
        var size = layout.PixelSize;
        var spacing = layout.Spacing;
        var position = layout.Position;
        Span<byte> buffer = stackalloc byte[Utf8Scratch];
        fixed (byte* p = Utf8(label.Text, buffer))
        {
            var s = (sbyte*)p;
            if (label.Effect != TextEffect.None)
            {
                var distance = layout.Distance;
                if (label.Effect == TextEffect.Shadow)
                {
                    Raylib.DrawTextEx(font, s, position + new Vector2(distance, distance), size, spacing, effect);
                }
                else
                {
                    var step = distance > 2.5f ? 1 : 2;
                    for (var i = 0; i < OutlineDirections.Length; i += step)
                    {
                        Raylib.DrawTextEx(font, s, position + OutlineDirections[i] * distance, size, spacing, effect);
                    }
                }
            }

            Raylib.DrawTextEx(font, s, position, size, spacing, color);
        }
    }

    private static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private static Color Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    private static Rectangle FillPart(Rectangle r, FillDirection direction, float amount) => direction switch
    {
        FillDirection.RightToLeft => new Rectangle(r.X + r.Width * (1f - amount), r.Y, r.Width * amount, r.Height),
        FillDirection.BottomToTop => new Rectangle(r.X, r.Y + r.Height * (1f - amount), r.Width, r.Height * amount),
        FillDirection.TopToBottom => new Rectangle(r.X, r.Y, r.Width, r.Height * amount),
        _ => new Rectangle(r.X, r.Y, r.Width * amount, r.Height),
    };

    private static Color ToRaylib(EngineColor c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    private readonly record struct TextLayout(Font Font, float PixelSize, float Spacing, Vector2 Position, Vector2 Measured, float Distance, bool AtRest);

    // One text of the frame: Cached when it is shown from the atlas (New when drawn into it this frame).
    private readonly record struct TextPlan(bool Cached, bool New, UiTextKey Key, TextLayout Layout, Rectangle Slot, Vector2 At, Vector2 Inset, float Fade);

    private static Vector2[] BuildDirections(int count)
    {
        var directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return directions;
    }
}
