/*
 * Holds a width and height and converts them to and from "WxH" text. TryParse splits at the first
 * x, reads both halves as plain digits, then checks the range; the constructor accepts any pair,
 * so the limits apply to parsed sizes.
 */
using System.Globalization;

namespace VolleyLane.Desktop;

/// <summary>A window or screen size in pixels, written "WxH" on the command line.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public const int Minimum = 64;
    public const int Maximum = 16384;

    public static readonly ScreenSize Default = new(540, 960);

    /// <summary>Reads "540x960" (either case of x); false with a reason for anything else.</summary>
    public static bool TryParse(string text, out ScreenSize size, out string error)
    {
        size = default;
        var at = text.IndexOfAny(['x', 'X']);
        // Text is needed on both sides of the x. NumberStyles.None admits digits only, so
        // "540x-960" fails, and so does "540x960x2", whose second half is "960x2".
        if (at <= 0 || at == text.Length - 1 ||
            !int.TryParse(text.AsSpan(0, at), NumberStyles.None, CultureInfo.InvariantCulture, out var width) ||
            !int.TryParse(text.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"'{text}' is not a size; write it as WIDTHxHEIGHT, for example 540x960.";
            return false;
        }

        if (width is < Minimum or > Maximum || height is < Minimum or > Maximum)
        {
            error = $"'{text}' is out of range; each side must be {Minimum} to {Maximum} pixels.";
            return false;
        }

        size = new ScreenSize(width, height);
        error = string.Empty;
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
