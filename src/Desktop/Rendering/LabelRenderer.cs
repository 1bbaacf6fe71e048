using System.Numerics;
using Raylib_cs;
using VolleyLane.Engine;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// World labels drawn flat on the screen at their projected position, so they always face the camera
/// and stay crisp; their size follows the camera's scale at that depth. Each distinct outlined label is
/// drawn once into a <see cref="LabelAtlas"/> and shown from there. <see cref="Prepare"/> runs before
/// anything else of the frame is drawn, so that the labels new this frame are in the atlas before the scene
/// is queued (see <see cref="LabelAtlas.EndFilling"/>). Create it with the window open; dispose it before it closes.
/// </summary>
public sealed class LabelRenderer : IDisposable
{
    private const float SmallestPixels = 4f;

    // Raylib pads every glyph of a loaded font by this many texels, and draws the padding.
    private const float GlyphPadding = 4f;

    private readonly TextDrawer _text;
    private readonly LabelAtlas _atlas = new();
    private readonly LabelSlots _slots = new(LabelAtlas.DefaultSize);
    private readonly List<LabelDraw> _draws = new();

    public LabelRenderer(TextDrawer text) => _text = text;

    /// <summary>Works out this frame's labels and draws the ones the atlas lacks into it.</summary>
    public void Prepare(World world)
    {
        Collect(world);
        if (!Reserve())
        {
            // More new labels than room left: start the atlas afresh with this frame's.
            _slots.Reset();
            _atlas.Clear();
            Reserve();
        }

        var filling = false;
        for (var i = 0; i < _draws.Count; i++)
        {
            var draw = _draws[i];
            if (!draw.New)
            {
                continue;
            }

            if (!filling)
            {
                Rlgl.DrawRenderBatchActive();
                _atlas.BeginFilling();
                filling = true;
            }

            var key = draw.Key;
            _text.Draw(key.Text, new Vector2(draw.Slot.X, draw.Slot.Y) + draw.Inset, key.Size, Unpack(key.Color), Unpack(key.OutlineColor), key.Outline);
        }

        if (filling)
        {
            _atlas.EndFilling();
        }
    }

    /// <summary>Draws the labels <see cref="Prepare"/> worked out.</summary>
    public void Draw()
    {
        LabelAtlas.BeginShowing();
        for (var i = 0; i < _draws.Count; i++)
        {
            var draw = _draws[i];
            if (draw.Slot.Width > 0f)
            {
                _atlas.Show(draw.Slot, draw.Origin - draw.Inset);
            }
        }

        LabelAtlas.EndShowing();
        for (var i = 0; i < _draws.Count; i++)
        {
            // Too big for the atlas: drawn directly.
            var draw = _draws[i];
            if (draw.Slot.Width <= 0f)
            {
                var key = draw.Key;
                _text.Draw(key.Text, draw.Origin, key.Size, Unpack(key.Color), Unpack(key.OutlineColor), key.Outline);
            }
        }
    }

    public void Dispose() => _atlas.Dispose();

    private static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private static Raylib_cs.Color Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    private void Collect(World world)
    {
        _draws.Clear();
        var camera = world.Rendering.MainCamera;
        if (camera is null)
        {
            return;
        }

        var labels = world.Rendering.Labels;
        _draws.EnsureCapacity(world.Rendering.LabelRoom);
        var screenHeight = world.Screen.Height;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Text.Length == 0)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(label.Transform.Position);
            if (screen.Z < camera.NearClip || screen.Z > camera.FarClip)
            {
                continue;
            }

            var pixelsPerUnit = screenHeight / (2f * camera.HalfExtentsAt(screen.Z).Y);
            var size = label.Size * pixelsPerUnit;
            if (size < SmallestPixels)
            {
                continue;
            }

            var outlineColor = label.OutlineColor.ToRaylib();
            var outline = label.Outline > 0f && outlineColor.A > 0 ? MathF.Max(1f, label.Outline * size) : 0f;
            var extent = _text.Measure(label.Text, size);
            var key = new LabelKey(label.Text, size, Pack(label.Color.ToRaylib()), Pack(outlineColor), outline);
            // Room round the text for the outline and the glyphs' own padding; whole pixels keep the texels aligned.
            var pad = (int)MathF.Ceiling(outline + size * GlyphPadding / _text.FontBaseSize) + 1;
            var inset = new Vector2(pad, pad);
            _draws.Add(new LabelDraw(key, TextDrawer.Origin(new Vector2(screen.X, screen.Y), extent), inset,
                (int)MathF.Ceiling(extent.X) + 2 * pad, (int)MathF.Ceiling(extent.Y) + 2 * pad));
        }
    }

    // Finds or takes each label's slot; false when the atlas ran out of room (what was found stays valid).
    private bool Reserve()
    {
        for (var i = 0; i < _draws.Count; i++)
        {
            var draw = _draws[i];
            if (_slots.TryGet(draw.Key, out var slot))
            {
                _draws[i] = draw with { Slot = slot, New = false };
                continue;
            }

            if (draw.Width > LabelAtlas.DefaultSize || draw.Height > LabelAtlas.DefaultSize)
            {
                _draws[i] = draw with { Slot = default, New = false };
                continue;
            }

            if (!_slots.TryReserve(draw.Key, draw.Width, draw.Height, out slot))
            {
                return false;
            }

            _draws[i] = draw with { Slot = slot, New = true };
        }

        return true;
    }

    private readonly record struct LabelDraw(LabelKey Key, Vector2 Origin, Vector2 Inset, int Width, int Height)
    {
        public Rectangle Slot { get; init; }

        public bool New { get; init; }
    }
}
