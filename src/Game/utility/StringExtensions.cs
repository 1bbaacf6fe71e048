namespace VolleyLane.Game.Utility;

public static class StringExtensions
{
    /// <summary>
    /// Splits at a single character into a list the caller owns and reuses; no array is made. Empty pieces
    /// are kept, so "a,,b," gives a, "", b, "". A null value leaves the buffer as it was.
    /// </summary>
    public static void BufferSplit(this string? value, char separator, List<string> buffer)
    {
        if (value is null)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(buffer);
        buffer.Clear();
        var start = 0;
        for (var p = 0; p < value.Length; p++)
        {
            if (value[p] == separator)
            {
                buffer.Add(value[start..p]);
                start = p + 1;
            }
        }

        buffer.Add(value[start..]);
    }
}
