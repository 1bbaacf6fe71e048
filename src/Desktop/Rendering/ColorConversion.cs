/*
 * Turns the engine's float colours into Raylib's byte colours, channel by channel.
 */
using RlColor = Raylib_cs.Color;
using EngineColor = VolleyLane.Engine.Rendering.Color;

namespace VolleyLane.Desktop.Rendering;

internal static class ColorConversion
{
    public static RlColor ToRaylib(this EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest (0.5 gives 128); clamping stops
    /// out-of-range channels wrapping.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);
}
