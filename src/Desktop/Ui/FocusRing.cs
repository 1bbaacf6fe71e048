/*
 * Draws the focus mark straight to the screen each time it is called, keeping no state between
 * calls: the button's local rectangle becomes pixels, the time sets the gap, and the button's
 * graphic picks a disc ring or a rounded outline.
 */
using System.Numerics;
using Raylib_cs;
using VolleyLane.Engine.Ui;
using Image = VolleyLane.Engine.Ui.Image;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// The mark of the keyboard's focus: a gold ring with a dark rim around the focused button, following
/// its shape (a disc or a rounded card), breathing a little so it reads as "this one" on any colour.
/// </summary>
public static class FocusRing
{
    private const float BreathsPerSecond = 1.2f;

    private static readonly Color Light = new(255, 206, 58, 255);
    private static readonly Color Dark = new(27, 35, 64, 220);

    public static void Draw(Button? focused, double time)
    {
        if (focused is null)
        {
            return;
        }

        var rect = focused.RectTransform;
        if (!rect.IsDrawn)
        {
            return;
        }

        var local = rect.Rect;
        var a = Vector2.Transform(new Vector2(local.X, local.Y), rect.ToScreen);
        // Two opposite corners are transformed, then sorted by Min and Max, so the size stays
        // positive even if the transform flips an axis.
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), rect.ToScreen);
        var min = Vector2.Min(a, b);
        var size = Vector2.Max(a, b) - min;
        if (size.X < 1f || size.Y < 1f)
        {
            return;
        }

        // Swings between 0 and 1, so the gap below runs from 0.8 to 1.3 times the thickness: a 200
        // × 60 button gets thickness 3.6 and a gap of about 2.9 to 4.7 pixels.
        var breath = 0.5f + 0.5f * MathF.Sin((float)(time * BreathsPerSecond * 2.0 * Math.PI));
        var thick = Math.Clamp(0.06f * MathF.Min(size.X, size.Y), 3f, 8f);
        var gap = thick * (0.8f + 0.5f * breath);
        var graphic = focused.TargetGraphic ?? focused.GetComponent<Graphic>();
        if (graphic is Image { Shape: ImageShape.Circle })
        {
            var center = min + size * 0.5f;
            var radius = 0.5f * MathF.Max(size.X, size.Y) + gap;
            Raylib.DrawRing(center, radius, radius + thick * 1.6f, 0f, 360f, 48, Dark);
            // Drawn second and inset by 0.3 of the thickness on both edges, leaving the dark rim
            // visible inside and out.
            Raylib.DrawRing(center, radius + thick * 0.3f, radius + thick * 1.3f, 0f, 360f, 48, Light);
            return;
        }

        var box = new Rectangle(min.X - gap, min.Y - gap, size.X + 2f * gap, size.Y + 2f * gap);
        // The corner radius is scaled from local units to pixels, and the gap is added so the
        // outline's curve stays concentric with the card's.
        var corner = graphic is Image { Shape: ImageShape.RoundedRectangle } image
            ? image.CornerRadius * size.X / MathF.Max(1f, local.Width) + gap
            : gap;
        // Raylib takes roundness as a fraction of half the shorter side: a corner of 28 on a 208 ×
        // 68 box gives 56 / 68, about 0.82.
        var roundness = Math.Clamp(2f * corner / MathF.Min(box.Width, box.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 12, thick * 1.6f, Dark);
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 12, thick, Light);
    }
}
