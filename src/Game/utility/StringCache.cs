using System.Globalization;
using System.Text;

namespace VolleyLane.Game.Utility;

/// <summary>
/// Display strings of numbers, made once per value and handed out as the same object while it stays in use,
/// so that labels refreshed every frame allocate nothing once a value has been shown. Values from
/// <see cref="SmallFirst"/> up to those a level has warmed (its enemies' lives, which grow with the level),
/// at most <see cref="DenseLimit"/>, are kept in a table for the whole run; others (coin balances, which
/// grow with play) in a <see cref="BoundedCache{TKey, TValue}"/>, so that a long session does not keep every
/// balance it ever showed. Main thread only.
/// </summary>
public static class StringCache
{
    /// <summary>The values always kept for the whole run: from <see cref="SmallFirst"/> to <see cref="SmallLast"/>.</summary>
    public const long SmallFirst = -256;

    public const long SmallLast = 4095;

    /// <summary>
    /// How far a warm-up may extend the table of values kept for the run, about 3 MB when full: the toughest
    /// platform (90 lives at factor 1) passes it near level 1,450. Beyond it, values go to the bounded cache,
    /// and a label counting down through them makes a string per value it shows; a table that kept growing
    /// with the lives grew the process by 12 % between levels 300 and 2,100.
    /// </summary>
    public const long DenseLimit = 65_535;

    /// <summary>Room for larger values in each form: a count-up and the labels around it fit many times over.</summary>
    public const int LargeCapacity = 1024;

    /// <summary>A warm-up never makes more strings than this: a range wider than that is not one label's.</summary>
    public const int MaxWarm = LargeCapacity / 2;

    private const string Dot = ".";

    private static string?[] _dense = new string?[SmallLast - SmallFirst + 1];

    // Every value from 0 to this one is in the table: warming inside it costs nothing.
    private static long _denseFilledThrough = -1;
    private static readonly BoundedCache<long, string> Cache = new(LargeCapacity);
    private static readonly BoundedCache<long, string> DotCache = new(LargeCapacity);
    private static readonly BoundedCache<uint, string> UIntCache = new(LargeCapacity);
    private static readonly BoundedCache<long, string> DoubleDigits = new(LargeCapacity);
    private static readonly BoundedCache<long, string> ThousandDot = new(LargeCapacity);
    private static readonly NumberFormatInfo ThousandsCulture = EnUsNumbers();
    private static readonly StringBuilder SB = new();

    public static string GetString(long value)
    {
        if (value >= SmallFirst && value <= DenseLimit && value - SmallFirst < _dense.Length)
        {
            return _dense[value - SmallFirst] ??= value.ToString(CultureInfo.InvariantCulture);
        }

        if (!Cache.TryGetValue(value, out var text))
        {
            text = value.ToString(CultureInfo.InvariantCulture);
            Cache.Add(value, text);
        }

        return text;
    }

    public static string GetString(uint value)
    {
        if (value <= SmallLast)
        {
            return GetString((long)value);
        }

        if (!UIntCache.TryGetValue(value, out var text))
        {
            text = value.ToString(CultureInfo.InvariantCulture);
            UIntCache.Add(value, text);
        }

        return text;
    }

    public static string GetDotString(long value)
    {
        if (!DotCache.TryGetValue(value, out var text))
        {
            text = SB.Clear().Append(GetString(value)).Append(Dot).ToString();
            DotCache.Add(value, text);
        }

        return text;
    }

    /// <summary>Values below 10 get a leading "0", negatives included: 7 gives "07", −3 gives "0-3".</summary>
    public static string GetDoubleDigitsString(long value)
    {
        if (!DoubleDigits.TryGetValue(value, out var text))
        {
            text = value < 10 ? SB.Clear().Append('0').Append(GetString(value)).ToString() : GetString(value);
            DoubleDigits.Add(value, text);
        }

        return text;
    }

    /// <summary>Grouped by three with "," as in "en-US": 1234567 gives "1,234,567".</summary>
    public static string GetThousandsString(long value)
    {
        if (!ThousandDot.TryGetValue(value, out var text))
        {
            text = value.ToString("N0", ThousandsCulture);
            ThousandDot.Add(value, text);
        }

        return text;
    }

    /// <summary>
    /// Makes the plain strings of <paramref name="first"/> to <paramref name="last"/> now, while loading, so that
    /// showing them in play allocates nothing. Values up to <see cref="DenseLimit"/> are all made and kept; of
    /// those beyond it, at most <see cref="MaxWarm"/> above and below, the ones nearest the top of the range.
    /// </summary>
    public static void Warm(long first, long last)
    {
        if (last < first)
        {
            return;
        }

        // Only here does the table grow, so that play never resizes it.
        var denseTop = Math.Min(last, DenseLimit);
        if (denseTop - SmallFirst >= _dense.Length)
        {
            Array.Resize(ref _dense, (int)Math.Min(DenseLimit - SmallFirst + 1, Math.Max(denseTop - SmallFirst + 1, _dense.Length * 2L)));
        }

        WarmDown(last, Math.Max(first, DenseLimit + 1), MaxWarm);
        if (first <= DenseLimit && last >= SmallFirst)
        {
            var bottom = Math.Max(first, SmallFirst);
            var top = denseTop;
            if (bottom >= 0 && bottom <= _denseFilledThrough + 1)
            {
                // The part already made is skipped; a range that reaches past it extends it.
                bottom = _denseFilledThrough + 1;
                _denseFilledThrough = Math.Max(_denseFilledThrough, top);
            }

            WarmDown(top, bottom, int.MaxValue);
        }

        WarmDown(Math.Min(last, SmallFirst - 1), first, MaxWarm);
    }

    /// <summary>Empties every cache but the thousands one.</summary>
    public static void PurgeCache()
    {
        Array.Clear(_dense);
        _denseFilledThrough = -1;
        Cache.Clear();
        UIntCache.Clear();
        DotCache.Clear();
        DoubleDigits.Clear();
    }

    public static string CachedString(int value) => GetString((long)value);

    public static string CachedString(long value) => GetString(value);

    public static string CachedString(uint value) => GetString(value);

    public static string CachedThousandsString(int value) => GetThousandsString(value);

    public static string CachedThousandsString(long value) => GetThousandsString(value);

    public static string CachedDotString(int value) => GetDotString(value);

    public static string CachedDoubleDigits(int value) => GetDoubleDigitsString(value);

    public static string CachedDoubleDigits(long value) => GetDoubleDigitsString(value);

    public static string CachedString(bool value) => value ? "true" : "false";

    public static string CachedStringAnalytics(bool value) => value ? "1" : "0";

    internal static void ResetForTests()
    {
        PurgeCache();
        ThousandDot.Clear();
    }

    // From the top down, stopping at the bottom before a decrement could wrap past the smallest value.
    private static void WarmDown(long top, long bottom, int limit)
    {
        for (var (value, made) = (top, 0); value >= bottom && made < limit; value--, made++)
        {
            GetString(value);
            if (value == bottom)
            {
                break;
            }
        }
    }

    // The build runs with invariant globalization, so the "en-US" rules that matter here are spelled out.
    private static NumberFormatInfo EnUsNumbers()
    {
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.NumberGroupSeparator = ",";
        format.NumberGroupSizes = [3];
        format.NumberDecimalSeparator = ".";
        format.NegativeSign = "-";
        format.NumberNegativePattern = 1;
        return NumberFormatInfo.ReadOnly(format);
    }
}
