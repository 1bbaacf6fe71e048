using System.Numerics;
using Raylib_cs;

namespace VolleyLane.Desktop.Rendering;

/// <summary>Screen-space text with an optional outline, through cached UTF-8 bytes.</summary>
public sealed unsafe class TextDrawer
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly FontProvider _fonts;
    private readonly Utf8TextCache _cache = new();

    public TextDrawer(FontProvider fonts) => _fonts = fonts;

    public Vector2 Measure(string text, float size)
    {
        fixed (byte* bytes = _cache.Get(text))
        {
            return Raylib.MeasureTextEx(_fonts.Font, (sbyte*)bytes, size, _fonts.SpacingFor(size));
        }
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="center"/>.</summary>
    public void DrawCentered(string text, Vector2 center, float size, Raylib_cs.Color color, Raylib_cs.Color outlineColor, float outline)
    {
        var font = _fonts.Font;
        var spacing = _fonts.SpacingFor(size);
        fixed (byte* bytes = _cache.Get(text))
        {
            var extent = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing);
            var origin = new Vector2(MathF.Round(center.X - extent.X * 0.5f), MathF.Round(center.Y - extent.Y * 0.5f));
            if (outline > 0f && outlineColor.A > 0)
            {
                foreach (var direction in OutlineDirections)
                {
                    Raylib.DrawTextEx(font, (sbyte*)bytes, origin + direction * outline, size, spacing, outlineColor);
                }
            }

            Raylib.DrawTextEx(font, (sbyte*)bytes, origin, size, spacing, color);
        }
    }
}
