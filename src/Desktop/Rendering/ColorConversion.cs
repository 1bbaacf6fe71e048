/*
 * Turns the engine's float colours into Raylib's byte colours, scaling 0–1 to 0–255 and clamping
 * whatever falls outside.
 */
using RlColor = Raylib_cs.Color;
using EngineColor = VolleyLane.Engine.Rendering.Color;

namespace VolleyLane.Desktop.Rendering;

internal static class ColorConversion
{
    public static RlColor ToRaylib(this EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>With the alpha multiplied by <paramref name="alpha"/>, each channel clamped before it is rounded.</summary>
    public static RlColor ToRaylib(this EngineColor c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128. Clamping before the
    /// byte cast stops 1.2 (306) wrapping to 50.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);
}
