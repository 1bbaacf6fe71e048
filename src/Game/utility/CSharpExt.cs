using System.Text.RegularExpressions;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Utility;

/// <summary>Small string, number and list helpers.</summary>
public static class CSharpExt
{
    public static string? ToLowerFirstChar(this string? input) =>
        string.IsNullOrEmpty(input) || !char.IsUpper(input[0])
            ? input
            : string.Concat(char.ToLowerInvariant(input[0]).ToString(), input.AsSpan(1));

    public static string? ToUpperFirstChar(this string? input) =>
        string.IsNullOrEmpty(input) || !char.IsLower(input[0])
            ? input
            : string.Concat(char.ToUpperInvariant(input[0]).ToString(), input.AsSpan(1));

    public static double NextDouble(this Random random, double minValue, double maxValue) =>
        minValue + (maxValue - minValue) * random.NextDouble();

    public static string? Truncate(this string? value, int maxLength) =>
        string.IsNullOrEmpty(value) || value.Length <= maxLength ? value : value[..maxLength];

    /// <summary>Cuts toward zero to <paramref name="digits"/> decimal places.</summary>
    public static float Truncate(this float value, int digits)
    {
        var scale = Math.Pow(10, digits);
        return (float)(Math.Truncate(value * scale) / scale);
    }

    public static bool IsAllLetters(this string s)
    {
        foreach (var c in s)
        {
            if (!char.IsLetter(c))
            {
                return false;
            }
        }

        return true;
    }

    public static bool NullEmpty(this string? value) => string.IsNullOrEmpty(value);

    /// <summary>
    /// The folders of a "/" path from <paramref name="startAfterPart"/> on (from the one after it when
    /// <paramref name="exclude"/> is set), joined with the platform's separator; null when the part is not
    /// in the path. The last part (the file) is left out unless it ends with a separator.
    /// </summary>
    public static string? GetRightPartOfPath(this string path, string startAfterPart, bool exclude) =>
        GetRightPartOfPath(path, startAfterPart, exclude, Path.DirectorySeparatorChar);

    internal static string? GetRightPartOfPath(string path, string startAfterPart, bool exclude, char separator)
    {
        var parts = path.Split('/');
        var start = Array.IndexOf(parts, startAfterPart);
        if (start < 0)
        {
            return null;
        }

        if (exclude)
        {
            start++;
        }

        var end = parts[^1].EndsWith(separator) ? parts.Length : parts.Length - 1;
        return end <= start ? string.Empty : string.Join(separator, parts, start, end - start);
    }

    /// <summary>
    /// Replaces every whole-word occurrence of <paramref name="wordToFind"/> outside a sprite tag. The word
    /// is matched literally, never as a pattern of its own.
    /// </summary>
    public static string ReplaceWholeWord(
        this string input,
        string wordToFind,
        string replacement,
        RegexOptions regexOptions = RegexOptions.None)
    {
        var pattern = @"(?<!<sprite>[^<]*)\b" + Regex.Escape(wordToFind) + @"\b(?![^<]*</sprite>)";
        return Regex.Replace(input, pattern, replacement, regexOptions);
    }

    /// <summary>
    /// Keeps the first occurrence of each entry, in order; entries are the same when the type's own equality
    /// says so (two equal strings are one entry). With <paramref name="removeNullRefs"/>, drops every
    /// entry that is not a live engine object; otherwise, while editing, leaves one empty slot at the end when
    /// entries were dropped and no empty one was kept.
    /// </summary>
    public static void RemoveDuplicates<T>(this List<T?> list, bool removeNullRefs = false, bool editorEditing = false)
        where T : class
    {
        var seen = new HashSet<T>();
        var countBefore = list.Count;
        var keptNull = false;
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var entry = list[read];
            if (entry is null)
            {
                if (removeNullRefs || keptNull)
                {
                    continue;
                }

                keptNull = true;
            }
            else if ((removeNullRefs && !(entry is EngineObject engineObject && engineObject.IsAlive())) || !seen.Add(entry))
            {
                continue;
            }

            list[write++] = entry;
        }

        list.RemoveRange(write, list.Count - write);
        if (!removeNullRefs && editorEditing && list.Count != countBefore && !keptNull)
        {
            list.Add(null);
        }
    }

    /// <summary>Removes every null entry; true when anything was removed.</summary>
    public static bool RemoveNullEntries<T>(this List<T?> list) where T : class => list.RemoveAll(static e => e is null) > 0;

    /// <summary>a in the low 32 bits (unsigned), b in the high 32 bits.</summary>
    public static long PackWith(this int a, int b) => (long)(uint)a | ((long)b << 32);

    public static void Unpack(this long value, out int a, out int b)
    {
        a = unchecked((int)value);
        b = (int)(value >> 32);
    }

    /// <summary>⌊i / 10⌋ × 10: −5 gives −10, 19 gives 10.</summary>
    public static int FloorToTen(this int i) => (int)(Math.Floor(i / 10.0) * 10);
}
