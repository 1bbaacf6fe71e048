/*
 * Checks that the constants describing PartInstance to the GPU agree with the struct's layout as
 * Marshal reports it.
 */
using System.Runtime.InteropServices;
using VolleyLane.Desktop.Rendering;

namespace VolleyLane.Desktop.Tests.Rendering;

public sealed class PartInstanceTests
{
    // The shader's attribute pointers are set from these constants, not from the struct.
    [Theory]
    [InlineData(nameof(PartInstance.NormalX), PartInstance.NormalOffset)]
    [InlineData(nameof(PartInstance.Color), PartInstance.ColorOffset)]
    [InlineData(nameof(PartInstance.Emission), PartInstance.EmissionOffset)]
    [InlineData(nameof(PartInstance.Color1), PartInstance.MoreColorsOffset)]
    public void The_attribute_offsets_are_where_the_fields_lie(string field, int offset) =>
        Assert.Equal(offset, (int)Marshal.OffsetOf<PartInstance>(field));

    /// <summary>
    /// The stride is the step from one instance to the next; if it differed from the struct's size,
    /// each instance after the first would be read from the wrong place.
    /// </summary>
    [Fact]
    public void The_stride_is_the_size_the_buffer_is_laid_out_with() =>
        Assert.Equal(Marshal.SizeOf<PartInstance>(), PartInstance.Stride);
}
