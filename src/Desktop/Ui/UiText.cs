using System.Numerics;
using Raylib_cs;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// The interface's text. Before the scene, the frame's texts are planned in drawing order: text at rest
/// (upright, at its font's own size) is drawn once into an atlas, outline and all, and then shown as one
/// quad, since an outlined text drawn directly is up to seventeen copies of every glyph; a fade is the
/// quad's tint, so fading text keeps its slot. Quads from the atlas are held back and shown together, until
/// an item covers one of them. Other text is drawn directly, in place.
/// </summary>
internal sealed unsafe class UiText : IDisposable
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
    private bool _warmed;
    private int _framesPrepared;

    public UiText(string? fontPath) => _fonts = new UiFonts(fontPath);

    public bool UsesBuiltInFont => _fonts.UsesBuiltInFont;

    /// <summary>Works out the frame's texts and draws those the atlas lacks into it.</summary>
    public void Prepare(World world, UiSystem ui)
    {
        _fonts.BeginFrame(world.Log);

        // The first frame, the start-up splash, is shown as soon as it can be: the sizes of every other text
        // are made from the next on, a few a frame behind the splash (see UiFonts.WarmSome), rather than before anything is on screen.
        if (!_warmed && _framesPrepared++ > 0)
        {
            _warmed = true;
            WarmFonts(world);
        }


        PlanTexts(ui);
        _fonts.WarmSome();
        _nextPlan = 0;
    }

    /// <summary>The next text in drawing order, shown from the atlas: held to be shown with its neighbours. False if it is drawn directly.</summary>
    public bool HoldNext()
    {
        if (_plans[_nextPlan++] is { Cached: true } cached)
        {
            _held.Add(cached);
            return true;
        }

        return false;
    }

    /// <summary>Shows the held texts first if an item drawn between these corners would cover one of them.</summary>
    public void ShowHeldUnder(Vector2 min, Vector2 max)
    {
        if (_held.Count > 0 && Overlaps(min, max))
        {
            ShowHeldTexts();
        }
    }

    // Texts from the atlas wait for the next item that covers one of them, so that runs of them share one
    // switch of blending (each switch flushes Raylib's batch) while everything still lands in order.
    public void ShowHeldTexts()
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

    // The font sizes of every text of every screen, shown or not, made while loading.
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
        var key = new UiTextKey(label.Text, layout.Font.Texture.Id, layout.PixelSize, Pack(fill.WithAlpha(1f).ToRaylib(1f)),
            label.Effect == TextEffect.None ? 0u : Pack(label.EffectColor.ToRaylib(effectAlpha)), label.Effect,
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

    public void DrawLabel(TextLabel label, Rectangle rect, Color color, float groupAlpha, float pixelsPerUnit, float canvasScale, bool rotated)
    {
        if (string.IsNullOrEmpty(label.Text) || !TryLayout(label, rect, pixelsPerUnit, canvasScale, rotated, out var layout))
        {
            return;
        }

        DrawText(label, layout, color, label.EffectColor.ToRaylib(groupAlpha * label.Color.A));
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

    public void Dispose()
    {
        _atlas.Dispose();
        _fonts.Dispose();
    }

    private static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private static Color Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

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
