using VolleyLane.Engine.Mathematics;

namespace VolleyLane.Engine.Hosting;

/// <summary>The window's drawable size in pixels and its safe area (pixels, from the top-left, y down).</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public Rect SafeArea { get; private set; } = new(0, 0, 540, 960);

    public float Dpi { get; set; } = 96f;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>The host reports a new size; the safe area defaults to the whole screen.</summary>
    public void SetSize(int width, int height, Rect? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new Rect(0, 0, Width, Height);
    }
}
