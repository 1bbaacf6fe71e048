/*
 * Colour value with float channels, built directly, from bytes or from hex text, and combined by
 * blending and multiplying. No operation here limits channels to 0..1.
 */
using System.Globalization;

namespace VolleyLane.Engine.Rendering;

/// <summary>Linear RGBA, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    /// <summary>
    /// Equal to default(Color), because a zeroed struct bypasses the constructor's alpha default of
    /// 1.
    /// </summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"RRGGBB" or "RRGGBBAA", no leading marker.</summary>
    public static Color FromHex(string hex)
    {
        static byte Byte(string s, int at) => byte.Parse(s.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Seven digits read as six, so alpha becomes 255, and digits past the eighth are ignored.
        // "FF800080" gives red 1, green and alpha 128/255, blue 0; fewer than six characters
        // throw.
        var a = hex.Length >= 8 ? Byte(hex, 6) : (byte)255;
        return FromBytes(Byte(hex, 0), Byte(hex, 2), Byte(hex, 4), a);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping t stops the blend from running past either end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha is scaled along with the colour; use WithAlpha afterwards to keep it.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
