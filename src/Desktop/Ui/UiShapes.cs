/*
 * Draws one interface image into a rectangle with immediate Raylib calls, keeping no state between
 * calls. DrawImage is the way in: an unfilled or full image goes straight to DrawShape, an empty
 * fill draws nothing, and a partial one is either swept as a sector or cut to a straight-edged
 * part. The rectangle is in window pixels when upright but centred on the origin when rotated,
 * because the caller has then pushed a matrix. Scissoring ignores that matrix, so both partial
 * paths avoid it for rotated images.
 */
using System.Numerics;
using Raylib_cs;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine.Ui;
using Image = VolleyLane.Engine.Ui.Image;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// Draws an interface image as Raylib shapes: rectangles, rounded rectangles and circles with an outline
/// kept inside the shape, sprites, and the sliced fills (a part cut by the scissor, or a clockwise sector).
/// </summary>
internal static class UiShapes
{
    public static void DrawImage(Image image, Rectangle rect, Color fill, float groupAlpha, float pixelsPerUnit, bool rotated)
    {
        if (rect.Width < 0.5f || rect.Height < 0.5f)
        {
            return;
        }

        // The fill colour arrives ready to use, but the outline has its own colour and must fade
        // with both the group and the image: 0.5 and 0.8 give it a factor of 0.4.
        var outline = image.OutlineColor.ToRaylib(groupAlpha * image.Color.A);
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

        // A sector is drawn in the fill colour alone, with neither outline nor sprite.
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

        // Rounded outwards so that partly covered edge pixels survive: X 10.4 and width 20.3 give
        // a scissor from 10 to 31, 21 pixels wide. The whole shape is drawn under it, so corners
        // and outline keep their full-size geometry.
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
                    // An outline thicker than the radius gets an inner radius of zero and covers
                    // the whole disc.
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
        // Raylib takes roundness as a share of half the shorter side: 100 by 40 with radius 10
        // gives 0.5, with 5 segments per corner.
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
        // The inner radius shrinks by the stroke so that both edges stay concentric: with the
        // sizes above and a stroke of 3, 7 * 2 / 34 is about 0.41. A stroke of half the shorter
        // side leaves no inner height, hence the guard against dividing by zero.
        var roundness = innerShortest <= 0f ? 0f : Math.Min(1f, innerRadius * 2f / innerShortest);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, segments, thick, outline);
    }

    private static void DrawRadialFill(Image image, Rectangle r, Color fill, float amount, bool rotated)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Minus 90 degrees points up and angles grow clockwise on screen, so an amount of 0.25
        // sweeps from the top to the right.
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

    /// <summary>
    /// Y grows downwards, so fills from the right or bottom move the origin as well: X 100, width
    /// 200 and amount 0.25 from the right give X 250, width 50.
    /// </summary>
    private static Rectangle FillPart(Rectangle r, FillDirection direction, float amount) => direction switch
    {
        FillDirection.RightToLeft => new Rectangle(r.X + r.Width * (1f - amount), r.Y, r.Width * amount, r.Height),
        FillDirection.BottomToTop => new Rectangle(r.X, r.Y + r.Height * (1f - amount), r.Width, r.Height * amount),
        FillDirection.TopToBottom => new Rectangle(r.X, r.Y, r.Width, r.Height * amount),
        _ => new Rectangle(r.X, r.Y, r.Width * amount, r.Height),
    };
}
