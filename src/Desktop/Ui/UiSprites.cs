/*
 * Draws small named pictures from circles, rings, lines and a triangle fan, scaled to the
 * rectangle given. Draw picks the picture by exact name and hands any other name to WidgetSprites,
 * whose answer it returns. UiRenderer calls it for sprite images and also uses Segments to smooth
 * its own circles and sectors.
 */
using System.Numerics;
using Raylib_cs;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// The pictures an image of sprite shape can name, drawn from primitives (the game ships no bitmaps).
/// Each draws into a screen rectangle with a tint whose alpha fades the whole picture.
/// </summary>
internal static unsafe class UiSprites
{
    public const string Coin = "coin";
    public const string Star = "star";
    public const string Check = "check";

    /// <summary>Draws the named sprite; false when the name is unknown.</summary>
    public static bool Draw(string name, Rectangle r, Color tint)
    {
        switch (name)
        {
            case Coin:
                DrawCoin(r, tint);
                return true;
            case Star:
                // The lower tips reach only about 0.81 of the radius below the centre, so the
                // centre sits slightly low: in a 100-pixel square the star spans roughly y 2 to
                // 92.
                DrawStar(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.52f), Math.Min(r.Width, r.Height) * 0.5f, tint);
                return true;
            case Check:
                DrawCheck(r, tint);
                return true;
            default:
                return WidgetSprites.Draw(name, r, tint);
        }
    }

    private static void DrawCoin(Rectangle r, Color tint)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var radius = Math.Min(r.Width, r.Height) * 0.5f;
        var segments = Segments(radius);
        // Painted back to front: each later disc or ring covers part of the one before, leaving a
        // rim 0.14 of the radius wide.
        Raylib.DrawCircleSector(c, radius, 0f, 360f, segments, Multiply(new Color(196, 124, 14, 255), tint));
        Raylib.DrawCircleSector(c, radius * 0.86f, 0f, 360f, segments, Multiply(new Color(255, 200, 46, 255), tint));
        Raylib.DrawRing(c, radius * 0.58f, radius * 0.68f, 0f, 360f, segments, Multiply(new Color(226, 150, 20, 255), tint));
        Raylib.DrawCircleSector(c - new Vector2(radius * 0.3f, radius * 0.3f), radius * 0.16f, 0f, 360f, 16, Multiply(new Color(255, 244, 190, 255), tint));
    }

    private static void DrawStar(Vector2 c, float radius, Color tint)
    {
        // The centre plus eleven rim points; the last repeats the first (i = 10 is a full turn) to
        // close the fan.
        var points = stackalloc Vector2[12];
        points[0] = c;
        for (var i = 0; i <= 10; i++)
        {
            // Counter-clockwise on screen (y down), starting at the top point.
            var angle = -MathF.PI / 2f - i * MathF.PI / 5f;
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i + 1] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        Raylib.DrawTriangleFan(points, 12, tint);
    }

    private static void DrawCheck(Rectangle r, Color tint)
    {
        var w = Math.Min(r.Width, r.Height);
        var thick = w * 0.16f;
        var a = new Vector2(r.X + r.Width * 0.2f, r.Y + r.Height * 0.55f);
        var b = new Vector2(r.X + r.Width * 0.42f, r.Y + r.Height * 0.76f);
        var c = new Vector2(r.X + r.Width * 0.8f, r.Y + r.Height * 0.28f);
        Raylib.DrawLineEx(a, b, thick, tint);
        Raylib.DrawLineEx(b, c, thick, tint);
        // Fills the notch where the two square-ended strokes meet.
        Raylib.DrawCircleV(b, thick * 0.5f, tint);
    }

    /// <summary>
    /// Radius 10 gives 16, 50 gives 40, 200 gives 96.
    /// </summary>
    internal static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 16, 96);

    /// <summary>
    /// Products are computed as int, so 255 × 255 cannot overflow, and a 255 tint channel leaves
    /// the colour unchanged.
    /// </summary>
    private static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
