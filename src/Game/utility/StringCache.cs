using System.Globalization;
using System.Text;

namespace VolleyLane.Game.Utility;

/// <summary>
/// Display strings of numbers, made once per value and handed out as the same object ever after, so that
/// labels refreshed every frame allocate nothing once a value has been shown. Main thread only.
/// </summary>
public static class StringCache
{
    private const string Dot = ".";

    private static readonly Dictionary<long, string> Cache = new();
    private static readonly Dictionary<long, string> DotCache = new();
    private static readonly Dictionary<uint, string> UIntCache = new();
    private static readonly Dictionary<long, string> DoubleDigits = new();
    private static readonly Dictionary<long, string> ThousandDot = new();
    private static readonly NumberFormatInfo ThousandsCulture = EnUsNumbers();
    private static readonly StringBuilder SB = new();

    // Every value from 0 to this one is in the plain cache: warming inside it costs nothing.
    private static long _warmedThrough = -1;

    public static string GetString(long value)
    {
        if (!Cache.TryGetValue(value, out var text))
        {
            text = value.ToString(CultureInfo.InvariantCulture);
            Cache.Add(value, text);
        }

        return text;
    }

    public static string GetString(uint value)
    {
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

    /// <summary>Makes the plain strings of <paramref name="first"/> to <paramref name="last"/> now, while loading, so that showing them in play allocates nothing.</summary>
    public static void Warm(long first, long last)
    {
        var from = first >= 0 && first <= _warmedThrough + 1 ? Math.Max(first, _warmedThrough + 1) : first;
        for (var value = from; value <= last; value++)
        {
            GetString(value);
        }

        if (from == _warmedThrough + 1 && last > _warmedThrough)
        {
            _warmedThrough = last;
        }
    }

    /// <summary>Empties every cache but the thousands one.</summary>
    public static void PurgeCache()
    {
        _warmedThrough = -1;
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
