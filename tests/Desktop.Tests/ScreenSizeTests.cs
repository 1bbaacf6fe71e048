/*
 * Checks that ScreenSize reads a width and height joined by an x in either case, refuses other
 * text with an error message, and writes text it can read back.
 */
namespace VolleyLane.Desktop.Tests;

public sealed class ScreenSizeTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("64x16384", 64, 16384)]
    public void ReadsWidthByHeight(string text, int width, int height)
    {
        Assert.True(ScreenSize.TryParse(text, out var size, out _));
        Assert.Equal(new ScreenSize(width, height), size);
    }

    /// <summary>
    /// Both sides must lie from 64 to 16384, so 63 and 16385 are just outside. The last case
    /// overflows an int and must be refused, not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("540")]
    [InlineData("540*960")]
    [InlineData("540x960x2")]
    [InlineData(" 540x960")]
    [InlineData("+540x960")]
    [InlineData("63x960")]
    [InlineData("540x16385")]
    [InlineData("99999999999x960")]
    public void RejectsAnythingElse(string text)
    {
        Assert.False(ScreenSize.TryParse(text, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void WritesWhatItReads()
    {
        Assert.True(ScreenSize.TryParse(new ScreenSize(720, 1280).ToString(), out var size, out _));
        Assert.Equal(new ScreenSize(720, 1280), size);
    }
}
