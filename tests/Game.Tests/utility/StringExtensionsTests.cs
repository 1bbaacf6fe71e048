/*
 * Checks that BufferSplit fills a list supplied by the caller, keeps empty pieces, and treats a
 * null text differently from a null buffer.
 */
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Tests.Utility;

public sealed class StringExtensionsTests
{
    [Theory]
    [InlineData("a,,b,", new[] { "a", "", "b", "" })]
    [InlineData("", new[] { "" })]
    [InlineData("abc", new[] { "abc" })]
    [InlineData(",", new[] { "", "" })]
    public void BufferSplit_KeepsEmptyPieces(string value, string[] expected)
    {
        // The old entry must be gone afterwards: the buffer is replaced, not appended to.
        var buffer = new List<string> { "stale" };

        value.BufferSplit(',', buffer);

        Assert.Equal(expected, buffer);
    }

    [Fact]
    public void BufferSplit_OfNull_LeavesTheBuffer_AndANullBufferIsRefused()
    {
        var buffer = new List<string> { "kept" };
        ((string?)null).BufferSplit(',', buffer);
        // A null text returns before the buffer is cleared, while an empty text yields one empty
        // piece.
        Assert.Equal(["kept"], buffer);

        var error = Assert.Throws<ArgumentNullException>(() => "a".BufferSplit(',', null!));
        Assert.Equal("buffer", error.ParamName);
    }
}
