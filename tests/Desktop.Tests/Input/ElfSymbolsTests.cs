/*
 * Checks ElfSymbols.Find on the real raylib library and on hand-made bytes. The result has one
 * offset per requested name, in the order asked, with 0 for a name not found, and is null when the
 * input is not an ELF library.
 */
using VolleyLane.Desktop.Input;

namespace VolleyLane.Desktop.Tests.Input;

public sealed class ElfSymbolsTests
{
    private static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheShippedRaylibNamesTheButtonCallbackApartFromItsExports()
    {
        var offsets = ElfSymbols.Find(Raylib, "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback", "NoSuchFunction");

        Assert.NotNull(offsets);
        Assert.All(offsets[..3], o => Assert.NotEqual(0UL, o));
        Assert.Equal(3, offsets[..3].Distinct().Count());
        Assert.Equal(0UL, offsets[3]);
    }

    [Theory]
    [InlineData("empty", new byte[0])]
    [InlineData("not ELF", new byte[] { (byte)'M', (byte)'Z', 0x90, 0 })]
    public void AnythingButAnElfLibraryGivesNoOffsets(string name, byte[] file)
    {
        // Padding to 0x40 bytes, the size of a 64-bit ELF header, leaves the wrong magic as the
        // reason for refusal, not the length.
        var padded = new byte[Math.Max(file.Length, 0x40)];
        file.CopyTo(padded, 0);
        Assert.True(ElfSymbols.Find(name == "empty" ? file : padded, ["InitWindow"]) is null, name);
    }

    [Fact]
    public void SectionsPointingOutsideTheFileAreSkipped()
    {
        var header = new byte[0x40];
        new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' }.CopyTo(header, 0);
        header[4] = 2;
        header[5] = 1;
        // In a 64-bit little-endian header these fields are the section table's offset, entry size
        // and entry count: three entries, far past the 64 bytes present.
        BitConverter.TryWriteBytes(header.AsSpan(0x28), 0x7FFF_FFFFUL);
        BitConverter.TryWriteBytes(header.AsSpan(0x3A), (ushort)0x40);
        BitConverter.TryWriteBytes(header.AsSpan(0x3C), (ushort)3);

        Assert.Equal([0UL], ElfSymbols.Find(header, ["InitWindow"]) ?? []);
    }
}
