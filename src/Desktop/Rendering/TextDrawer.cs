using System.Numerics;
using System.Text;
using Raylib_cs;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Screen-space text with an optional outline. Raylib takes zero-terminated UTF-8: short texts are encoded
/// on the stack each call (labels change text all the time, and a copy kept per string would be garbage
/// soon), long ones through a cache.
/// </summary>
public sealed unsafe class TextDrawer
{
    private const int StackBytes = 256;

    // Made with the drawer: a static table would be made at the first label drawn, in play.
    private readonly Vector2[] _outlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly FontProvider _fonts;
    private readonly Utf8TextCache _cache = new();

    public TextDrawer(FontProvider fonts) => _fonts = fonts;

    /// <summary>The pixel height the font's glyphs were rasterised at.</summary>
    public int FontBaseSize => _fonts.Font.BaseSize;

    public Vector2 Measure(string text, float size)
    {
        Span<byte> buffer = stackalloc byte[StackBytes];
        fixed (byte* bytes = Utf8(text, buffer))
        {
            return Raylib.MeasureTextEx(_fonts.Font, (sbyte*)bytes, size, _fonts.SpacingFor(size));
        }
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="center"/>.</summary>
    public void DrawCentered(string text, Vector2 center, float size, Raylib_cs.Color color, Raylib_cs.Color outlineColor, float outline)
    {
        var extent = Measure(text, size);
        Draw(text, Origin(center, extent), size, color, outlineColor, outline);
    }

    /// <summary>Where text of <paramref name="extent"/> starts when centred on <paramref name="center"/>: on whole pixels, so glyphs stay crisp.</summary>
    public static Vector2 Origin(Vector2 center, Vector2 extent) =>
        new(MathF.Round(center.X - extent.X * 0.5f), MathF.Round(center.Y - extent.Y * 0.5f));

    /// <summary>Draws <paramref name="text"/> from its top-left corner <paramref name="origin"/>, the outline first.</summary>
    public void Draw(string text, Vector2 origin, float size, Raylib_cs.Color color, Raylib_cs.Color outlineColor, float outline)
    {
        var font = _fonts.Font;
        var spacing = _fonts.SpacingFor(size);
        Span<byte> buffer = stackalloc byte[StackBytes];
        fixed (byte* bytes = Utf8(text, buffer))
        {
            if (outline > 0f && outlineColor.A > 0)
            {
                foreach (var direction in _outlineDirections)
                {
                    Raylib.DrawTextEx(font, (sbyte*)bytes, origin + direction * outline, size, spacing, outlineColor);
                }
            }

            Raylib.DrawTextEx(font, (sbyte*)bytes, origin, size, spacing, color);
        }
    }

    private Span<byte> Utf8(string text, Span<byte> buffer)
    {
        if (text.Length * 3 >= buffer.Length)
        {
            return _cache.Get(text);
        }

        var length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return buffer[..(length + 1)];
    }
}
