/*
 * Draws small icons with Raylib shape calls. Draw fits a centred square into the given rectangle
 * and hands its position and size to one private method per picture. Those methods take positions
 * and lengths as fractions of that size, so an icon scales with its rectangle.
 */
using System.Numerics;
using Raylib_cs;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// The settings pictures: a gear, a speaker and a vibrating phone, drawn from primitives in the tint
/// (white on the round switches). Triangles go counter-clockwise on screen, as Raylib wants them.
/// </summary>
internal static class WidgetSprites
{
    public const string Gear = "gear";
    public const string Sound = "sound";
    public const string Vibration = "vibration";

    private const int GearTeeth = 8;

    /// <summary>Draws the named picture; false when the name is not one of these.</summary>
    public static bool Draw(string name, Rectangle r, Color tint)
    {
        var size = Math.Min(r.Width, r.Height);
        // The spare length is split evenly: a 60 by 40 rectangle gives size 40 and an origin 10 in
        // from its left edge.
        var origin = new Vector2(r.X + (r.Width - size) * 0.5f, r.Y + (r.Height - size) * 0.5f);
        switch (name)
        {
            case Gear:
                DrawGear(origin + new Vector2(size * 0.5f), size * 0.5f, tint);
                return true;
            case Sound:
                DrawSpeaker(origin, size, tint);
                return true;
            case Vibration:
                DrawPhone(origin, size, tint);
                return true;
            default:
                return false;
        }
    }

    private static void DrawGear(Vector2 c, float radius, Color tint)
    {
        var toothWidth = radius * 0.36f;
        var toothLength = radius * 0.42f;
        for (var i = 0; i < GearTeeth; i++)
        {
            var rect = new Rectangle(c.X, c.Y, toothWidth, toothLength);
            // The pivot lies one radius below the tooth's outer edge, so each tooth turns about
            // the gear's centre in 45 degree steps. Teeth start at 0.58 of the radius and the ring
            // ends at 0.72, so no gap shows.
            Raylib.DrawRectanglePro(rect, new Vector2(toothWidth * 0.5f, radius), i * 360f / GearTeeth, tint);
        }

        var segments = UiSprites.Segments(radius);
        Raylib.DrawRing(c, radius * 0.3f, radius * 0.72f, 0f, 360f, segments, tint);
    }

    private static void DrawSpeaker(Vector2 o, float s, Color tint)
    {
        Raylib.DrawRectangleRec(new Rectangle(o.X + s * 0.14f, o.Y + s * 0.37f, s * 0.2f, s * 0.26f), tint);
        var a = o + new Vector2(s * 0.32f, s * 0.37f);
        var b = o + new Vector2(s * 0.54f, s * 0.16f);
        var c = o + new Vector2(s * 0.54f, s * 0.84f);
        var d = o + new Vector2(s * 0.32f, s * 0.63f);
        // Two triangles fill the cone; it starts at 0.32, inside the box that ends at 0.34, so
        // they join.
        Raylib.DrawTriangle(a, d, c, tint);
        Raylib.DrawTriangle(a, c, b, tint);
        var centre = o + new Vector2(s * 0.56f, s * 0.5f);
        var segments = UiSprites.Segments(s * 0.4f);
        // Zero degrees points right, so both arcs spread evenly about the horizontal.
        Raylib.DrawRing(centre, s * 0.14f, s * 0.21f, -50f, 50f, segments, tint);
        Raylib.DrawRing(centre, s * 0.28f, s * 0.35f, -50f, 50f, segments, tint);
    }

    private static void DrawPhone(Vector2 o, float s, Color tint)
    {
        var body = new Rectangle(o.X + s * 0.33f, o.Y + s * 0.16f, s * 0.34f, s * 0.68f);
        var thick = s * 0.07f;
        Raylib.DrawRectangleRoundedLinesEx(body, 0.35f, 8, thick, tint);
        Raylib.DrawCircleV(o + new Vector2(s * 0.5f, s * 0.72f), s * 0.04f, tint);
        var line = s * 0.055f;
        for (var side = -1; side <= 1; side += 2)
        {
            var x = o.X + s * (0.5f + side * 0.3f);
            var dx = side * s * 0.05f;
            var top = o.Y + s * 0.3f;
            var step = s * 0.1f;
            for (var i = 0; i < 4; i++)
            {
                // Even steps go outwards and odd ones return, each starting where the last ended,
                // which makes one unbroken zigzag. dx carries the sign of side, so both bend away
                // from the phone.
                var from = new Vector2(x + (i % 2 == 0 ? 0f : dx), top + i * step);
                var to = new Vector2(x + (i % 2 == 0 ? dx : 0f), top + (i + 1) * step);
                Raylib.DrawLineEx(from, to, line, tint);
            }
        }
    }
}
