using System.Numerics;
using VolleyLane.Engine.Hosting;

namespace VolleyLane.Engine.Input;

/// <summary>
/// Points of the 1080 x 1920 reference canvas (y down, from its top-left corner) to screen pixels and back,
/// as the interface's canvas places them: scaled so the reference fits the safe area, centred on the screen.
/// Scripts and recordings use these, so that they mean the same place on any window size.
/// </summary>
public static class ReferencePoints
{
    public static readonly Vector2 Resolution = new(1080f, 1920f);

    public static float Scale(Screen screen)
    {
        var safe = screen.SafeArea;
        var width = safe.Width > 0f ? safe.Width : screen.Width;
        var height = safe.Height > 0f ? safe.Height : screen.Height;
        return Math.Max(1e-4f, Math.Min(width / Resolution.X, height / Resolution.Y));
    }

    public static Vector2 ToScreen(Screen screen, Vector2 reference)
    {
        var k = Scale(screen);
        return new Vector2(screen.Width * 0.5f + (reference.X - Resolution.X * 0.5f) * k, screen.Height * 0.5f + (reference.Y - Resolution.Y * 0.5f) * k);
    }

    public static Vector2 FromScreen(Screen screen, Vector2 pixels)
    {
        var k = Scale(screen);
        return new Vector2((pixels.X - screen.Width * 0.5f) / k + Resolution.X * 0.5f, (pixels.Y - screen.Height * 0.5f) / k + Resolution.Y * 0.5f);
    }
}
