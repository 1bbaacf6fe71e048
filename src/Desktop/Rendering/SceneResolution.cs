namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// How many pixels the 3D pass draws for an area of the window: the area's own size while its longer side
/// is within the cap, otherwise the same shape scaled down until the longer side meets it. Filling pixels
/// is what a big window costs, and the flat-shaded scene loses little when it is scaled up with filtering.
/// </summary>
public readonly record struct SceneResolution(int MaxSide)
{
    /// <summary>
    /// The default cap. At 1536 × 2048 under a software rasteriser it brings the whole frame to the cost of a
    /// 1080 × 1920 one, and one texel of the 3D pass spans at most 1.6 window pixels.
    /// </summary>
    public const int DefaultMaxSide = 1280;

    public static readonly SceneResolution Default = new(DefaultMaxSide);

    /// <summary>The 3D pass at the window's own size.</summary>
    public static readonly SceneResolution Full = new(0);

    public bool Capped => MaxSide > 0;

    /// <summary>The size to draw an area of <paramref name="width"/> × <paramref name="height"/> pixels at; never below one pixel.</summary>
    public (int Width, int Height) For(int width, int height)
    {
        var longer = Math.Max(width, height);
        if (!Capped || longer <= MaxSide)
        {
            return (width, height);
        }

        var scale = (double)MaxSide / longer;
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }
}
