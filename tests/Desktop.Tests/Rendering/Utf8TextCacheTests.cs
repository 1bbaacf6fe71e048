/*
 * Checks that Utf8TextCache turns a string into UTF-8 bytes with a zero at the end, and hands out
 * the same array for equal strings until it is full.
 */
using System.Text;
using VolleyLane.Desktop.Rendering;

namespace VolleyLane.Desktop.Tests.Rendering;

public sealed class Utf8TextCacheTests
{
    [Theory]
    [InlineData("")]
    [InlineData("12")]
    [InlineData("Wave 4-2 ×3 é")]
    public void GivesZeroTerminatedUtf8(string text)
    {
        var bytes = new Utf8TextCache().Get(text);

        Assert.Equal(0, bytes[^1]);
        Assert.Equal(text, Encoding.UTF8.GetString(bytes, 0, bytes.Length - 1));
    }

    [Fact]
    public void KeepsOneCopyPerStringAndStartsAfreshWhenFull()
    {
        var cache = new Utf8TextCache();
        var first = cache.Get("12");

        // A separate string instance with equal content, so the match must be by value.
        Assert.Same(first, cache.Get(new string("12".AsSpan())));

        for (var i = 0; cache.Count < Utf8TextCache.Capacity; i++)
        {
            // The suffix keeps these keys distinct from "12".
            cache.Get(i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x");
        }

        cache.Get("one more");

        Assert.Equal(1, cache.Count);
        Assert.NotSame(first, cache.Get("12"));
    }
}
