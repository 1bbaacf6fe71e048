using System.Diagnostics;
using Raylib_cs;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// The interface font, rasterised once for every pixel size the interface asks for, so text is drawn
/// texel for texel and stays sharp at any window size. Falls back to Raylib's built-in font, with one
/// warning, when the font file is missing or cannot be read.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    public const string FontFileName = "DejaVuSans-Bold.ttf";

    // A resizing window asks for new sizes; past this many atlases the cache starts afresh.
    private const int MaxSizes = 48;

    // A frame starts rasterising another size only while it has spent less than this on sizes: one size
    // takes up to about 25 ms (192 px), and a frame with every size of every screen took 50 to 130 ms.
    private const double RasterMillisPerFrame = 4.0;

    // Sizes for text caught mid-animation (a label scaling in): a short ladder shared by every label, drawn
    // scaled down from the next step up, instead of one atlas per passing pixel size.
    private static readonly int[] Ladder = [8, 10, 12, 14, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384, 448, 512];

    private static readonly int[] Codepoints = BuildCodepoints();

    // Room for every size the cache holds before it starts afresh, so a new size in play grows nothing.
    private readonly Dictionary<int, Font> _sizes = new(MaxSizes + 1);
    private readonly List<int> _toWarm = new(MaxSizes);
    private readonly string _path;

    // Made once: a size first asked for in play then costs no managed memory.
    private readonly byte[] _pathUtf8;
    private bool _missing;
    private bool _warned;
    private long _rasterTicks;

    public UiFonts(string? path = null)
    {
        _path = path ?? Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FontFileName);
        _missing = !File.Exists(_path);
        _pathUtf8 = System.Text.Encoding.UTF8.GetBytes(_path + "\0");
    }

    public bool UsesBuiltInFont => _missing;

    /// <summary>Call before any text of a frame is drawn: an eviction must never unload a font in use by the batch.</summary>
    public void BeginFrame(Log log)
    {
        if (_missing && !_warned)
        {
            _warned = true;
            log.Warning($"UiFonts:: font '{_path}' not found; the interface uses the built-in font.");
        }

        if (_sizes.Count > MaxSizes)
        {
            Clear();
        }

        _rasterTicks = 0;
    }

    /// <summary>
    /// The atlas to draw text of <paramref name="drawSize"/> pixels whose resting size is
    /// <paramref name="restSize"/>: the exact size at rest, otherwise the next step of the ladder.
    /// </summary>
    /// <remarks>
    /// A size not made yet when this frame has spent its share on sizes is listed for <see cref="WarmSome"/>,
    /// and a nearby one stands in (drawn scaled, so it is never kept in the text atlas as the real thing).
    /// </remarks>
    public Font ForText(float drawSize, int restSize)
    {
        if (MathF.Abs(drawSize - restSize) <= 0.5f)
        {
            return GetOrStandIn(restSize);
        }

        foreach (var step in Ladder)
        {
            if (step >= drawSize)
            {
                return GetOrStandIn(step);
            }
        }

        return GetOrStandIn(Ladder[^1]);
    }

    /// <summary>
    /// Lists for <see cref="WarmSome"/> the sizes texts resting at <paramref name="restSizes"/> will ask for,
    /// and the ladder's steps they pass through while scaling in: made while loading, a screen opened later
    /// does not stop its first frame for a few milliseconds per new size.
    /// </summary>
    public void Warm(IReadOnlyCollection<int> restSizes)
    {
        var largest = 0;
        foreach (var size in restSizes)
        {
            AddToWarm(size);
            largest = Math.Max(largest, size);
        }

        foreach (var step in Ladder)
        {
            AddToWarm(step);
            if (step >= largest)
            {
                break;
            }
        }

        // Taken from the end: the largest last in the list is made first.
        _toWarm.Sort();
    }

    /// <summary>Rasterises listed sizes, the largest first, while this frame's share of time lasts.</summary>
    public void WarmSome()
    {
        while (_toWarm.Count > 0 && MayRasterise)
        {
            var size = _toWarm[^1];
            _toWarm.RemoveAt(_toWarm.Count - 1);
            Get(size);
        }
    }

    /// <summary>The font rasterised at <paramref name="pixelSize"/>, or the built-in font.</summary>
    public Font Get(int pixelSize)
    {
        if (_missing)
        {
            return Raylib.GetFontDefault();
        }

        pixelSize = Math.Clamp(pixelSize, 6, 512);
        if (_sizes.TryGetValue(pixelSize, out var font))
        {
            return font;
        }

        var start = Stopwatch.GetTimestamp();
        font = Load(pixelSize);
        _rasterTicks += Stopwatch.GetTimestamp() - start;
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            _missing = true;
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _sizes.Add(pixelSize, font);
        return font;
    }

    public void Dispose() => Clear();

    private bool MayRasterise => Stopwatch.GetElapsedTime(0, _rasterTicks).TotalMilliseconds < RasterMillisPerFrame;

    private Font GetOrStandIn(int pixelSize)
    {
        if (_missing || MayRasterise || _sizes.Count == 0 || _sizes.ContainsKey(Math.Clamp(pixelSize, 6, 512)))
        {
            return Get(pixelSize);
        }

        AddToWarm(pixelSize);
        // The smallest made size at least as large, else the largest made.
        Font? above = null;
        Font largest = default;
        foreach (var font in _sizes.Values)
        {
            if (font.BaseSize >= pixelSize && (above is not { } a || font.BaseSize < a.BaseSize))
            {
                above = font;
            }

            if (font.BaseSize > largest.BaseSize)
            {
                largest = font;
            }
        }

        return above ?? largest;
    }

    private void AddToWarm(int size)
    {
        if (!_toWarm.Contains(size))
        {
            _toWarm.Add(size);
        }
    }

    private Font Load(int pixelSize)
    {
        fixed (byte* p = _pathUtf8)
        fixed (int* cp = Codepoints)
        {
            return Raylib.LoadFontEx((sbyte*)p, pixelSize, cp, Codepoints.Length);
        }
    }

    private void Clear()
    {
        foreach (var font in _sizes.Values)
        {
            Raylib.UnloadFont(font);
        }

        _sizes.Clear();
    }

    private static int[] BuildCodepoints()
    {
        // Printable ASCII plus the few signs the interface uses (times, bullet, ellipsis, dashes, stars, tick).
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        foreach (var rune in "×•…–—★☆✓°€".EnumerateRunes())
        {
            list.Add(rune.Value);
        }

        return list.ToArray();
    }
}
