/*
 * Tests the object graph serializer from both sides: graphs that must survive a round trip, and
 * damaged, foreign or oversized data that must end in an ObjectGraphException. PayloadBuilder
 * writes the same layout by hand, which gives expected bytes to compare with and lets a test seal
 * a faulty payload so that it passes the checksum and reaches the parser. Private helpers patch
 * finished files, and two private streams imitate sources that deliver slowly or without end.
 */
using System.Buffers.Binary;
using System.Text;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Serialization;
using VolleyLane.Tests;

namespace VolleyLane.Engine.Tests.Serialization;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters to the test
/// that measures allocations.
/// </summary>
[Collection(Allocations.Collection)]
public sealed class ObjectGraphSerializerTests
{
    [Fact]
    public void A_graph_comes_back_member_for_member()
    {
        var serializer = Fixtures.Serializer();
        var sample = Fixtures.Sample();

        var back = serializer.Deserialize<Sample>(serializer.Serialize(sample));

        Assert.Equal(sample.Flag, back.Flag);
        Assert.Equal(sample.Count, back.Count);
        Assert.Equal(sample.Big, back.Big);
        Assert.Equal(sample.Ratio, back.Ratio);
        Assert.Equal(sample.Precise, back.Precise);
        Assert.Equal(sample.Label, back.Label);
        Assert.Equal(sample.Tint, back.Tint);
        Assert.Equal(sample.Inner, back.Inner);
    }

    [Fact]
    public void The_writer_lays_out_type_and_member_names_in_order_as_documented()
    {
        var serializer = Fixtures.Serializer();

        var written = serializer.Serialize(Fixtures.Sample()).ToArray();

        // A round trip alone would miss a change made to writer and reader alike; comparing with
        // hand-built bytes pins the layout.
        Assert.Equal(PayloadBuilder.ForSample().Sealed(), written);
        Assert.Equal("VLOG"u8.ToArray(), written[..4]);
    }

    [Fact]
    public void A_colour_is_four_singles_named_r_g_b_a_in_that_order()
    {
        var serializer = Fixtures.Serializer();
        var inOrder = new PayloadBuilder().Object(PayloadBuilder.ColorName, 4)
            .Single("r", 1f).Single("g", 0.5f).Single("b", 0.25f).Single("a", 0f).Sealed();
        // Names, kinds and values are the same as above and only the order differs, so the refusal
        // can come from nothing else.
        var swapped = new PayloadBuilder().Object(PayloadBuilder.ColorName, 4)
            .Single("g", 0.5f).Single("r", 1f).Single("b", 0.25f).Single("a", 0f).Sealed();

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), serializer.Deserialize<Color>(inOrder));
        Assert.Throws<ObjectGraphException>(() => serializer.Deserialize(swapped));
    }

    [Fact]
    public void Nesting_to_the_limit_reads_and_beyond_it_fails_both_ways()
    {
        var serializer = Fixtures.Serializer();

        var deepest = serializer.Deserialize<Node>(serializer.Serialize(Fixtures.Chain(32)));
        Assert.Equal(32, Fixtures.Length(deepest));
        Assert.Throws<ObjectGraphException>(() => serializer.Serialize(Fixtures.Chain(33)));

        // The writer refuses such a chain, so the data for the reader's own limit has to be built
        // by hand.
        var tooDeep = new PayloadBuilder();
        for (var i = 0; i < 33; i++)
        {
            // The Next member is only opened here; the record written by the next pass, or after
            // the loop, becomes its value. That makes 33 + 1 = 34 nested nodes, past the limit of
            // 32.
            tooDeep.Object(typeof(Node).FullName!, 2).Bool("HasNext", true).Member("Next", MemberKind.Object);
        }

        tooDeep.Object(typeof(Node).FullName!, 1).Bool("HasNext", false);
        var error = Assert.Throws<ObjectGraphException>(() => serializer.Deserialize(tooDeep.Sealed()));
        Assert.Contains("deeper", error.Message);
    }

    [Fact]
    public void Writing_a_type_without_a_surrogate_fails()
    {
        var serializer = new ObjectGraphSerializer();

        Assert.Throws<ObjectGraphException>(() => serializer.Serialize(Fixtures.Sample()));
    }

    [Fact]
    public void A_graph_larger_than_a_file_may_be_is_refused_when_written()
    {
        var serializer = Fixtures.Serializer(maxFileBytes: 1024);
        var sample = Fixtures.Sample();
        // The label alone takes 2000 bytes in UTF-8, more than the 1024 allowed for the whole
        // file.
        sample.Label = new string('x', 2000);

        Assert.Throws<ObjectGraphException>(() => serializer.Serialize(sample));
    }

    [Fact]
    public void The_writer_reuses_its_buffer_and_writes_the_same_bytes_again()
    {
        var serializer = Fixtures.Serializer();
        // Copied at once, because the result is a view of the buffer that the next Serialize call
        // overwrites.
        var first = serializer.Serialize(Fixtures.Sample()).ToArray();
        serializer.Serialize(Fixtures.Chain(3));

        Assert.Equal(first, serializer.Serialize(Fixtures.Sample()).ToArray());
    }

    [Fact]
    public void The_checksum_is_crc32c()
    {
        // This is the published check value for CRC-32C; the ordinary CRC-32 gives a different
        // result for the same digits.
        Assert.Equal(0xE3069283u, ObjectGraphFormat.Crc32C("123456789"u8));
    }

    /// <summary>
    /// Each row holds a label, the bytes and a fragment that the error message must contain. Rows
    /// made with With or WithUInt32 patch a finished file and keep its old checksum; rows ending in
    /// Sealed get a matching one, so their fault is left for the parser to find.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedData()
    {
        // Patched offsets follow the header: the tag at 0 to 3, the format number from 4 and the
        // payload length from 6.
        var valid = PayloadBuilder.ForSample().Sealed();
        // Some rows turn on exact bytes. The newline and the bell in the type name must each
        // appear as a question mark in the message. 0xC3 opens a two-byte UTF-8 sequence that 0x28
        // cannot continue. The last row claims a name of 255 bytes but supplies 6.
        var data = new TheoryData<string, byte[], string>
        {
            { "empty", [], "empty" },
            { "shorter than a header", valid[..9], "too few" },
            { "foreign tag", With(valid, 0, (byte)'X'), "tag" },
            { "later format", With(valid, 4, 2), "Format 2" },
            { "claimed length too long", WithUInt32(valid, 6, uint.MaxValue), "claims" },
            { "claimed length too short", WithUInt32(valid, 6, 3), "claims" },
            { "checksum", With(valid, valid.Length - 1, (byte)(valid[^1] ^ 0x01)), "checksum" },
            { "trailing bytes", new PayloadBuilder().Raw(PayloadBuilder.ForSample().Payload()).Byte(0).Sealed(), "follow" },
            { "type not allowed", new PayloadBuilder().Object("System.Diagnostics.Process", 0).Sealed(), "not allowed" },
            { "type name with control characters", new PayloadBuilder().Object("Evil\n\u0007Type", 0).Sealed(), "Evil??Type" },
            { "empty type name", new PayloadBuilder().Byte(0).UInt16(0).Sealed(), "empty" },
            { "absurd member count", new PayloadBuilder().Object(PayloadBuilder.SampleName, ushort.MaxValue).Bool("Flag", true).Sealed(), "claims 65535 members" },
            { "member missing", new PayloadBuilder().Object(PayloadBuilder.SampleName, 1).Bool("Flag", true).Sealed(), "missing" },
            { "extra member", SampleWith(members: 9, tail: b => b.Bool("Extra", true)), "more than it reads" },
            { "member renamed", Padded(new PayloadBuilder().Object(PayloadBuilder.SampleName, 8).Bool("Flog", true)), "'Flog'" },
            { "member of another kind", Padded(new PayloadBuilder().Object(PayloadBuilder.SampleName, 8).Int32("Flag", 1)), "kind" },
            { "bool that is neither", Padded(new PayloadBuilder().Object(PayloadBuilder.SampleName, 8).Member("Flag", MemberKind.Bool).Byte(2)), "not a bool" },
            { "absurd string length", Prefix().Member("Label", MemberKind.String).Int32Raw(int.MaxValue).Sealed(), "claims 2147483647 bytes" },
            { "negative string length", Prefix().Member("Label", MemberKind.String).Int32Raw(-1).Sealed(), "claims -1 bytes" },
            { "invalid UTF-8", Prefix().Member("Label", MemberKind.String).Int32Raw(2).Byte(0xC3).Byte(0x28).Sealed(), "UTF-8" },
            { "nested record of another type", Prefix().String("Label", "x").Member("Tint", MemberKind.Object).Object(PayloadBuilder.InnerName, 0).Sealed(), "not a" },
            { "name longer than the data", new PayloadBuilder().Byte(255).Raw("Sample"u8).Sealed(), "ends" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedData))]
    public void Damaged_or_foreign_data_fails_with_a_clear_error(string what, byte[] data, string expected)
    {
        var serializer = Fixtures.Serializer();

        var error = Assert.Throws<ObjectGraphException>(() => serializer.Deserialize(data));

        // Assert.True with a message is used so that a failure names the damaged case and shows
        // the text that came instead.
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void Every_truncation_of_a_valid_file_fails_with_our_error()
    {
        var serializer = Fixtures.Serializer();
        var valid = serializer.Serialize(Fixtures.Sample()).ToArray();

        // Starts at the empty file and stops one byte short of the whole, which is valid.
        for (var length = 0; length < valid.Length; length++)
        {
            var cut = valid[..length];
            Assert.Throws<ObjectGraphException>(() => serializer.Deserialize(cut));
        }
    }

    [Fact]
    public void Every_single_bit_flip_of_a_valid_file_is_detected()
    {
        var serializer = Fixtures.Serializer();
        var valid = serializer.Serialize(Fixtures.Sample()).ToArray();

        for (var bit = 0; bit < valid.Length * 8; bit++)
        {
            // Each flip starts from a fresh copy, so exactly one bit is wrong at a time.
            var flipped = (byte[])valid.Clone();
            // Bit 13, for example, is in byte 13 / 8 = 1 under the mask 1 << 5.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.Throws<ObjectGraphException>(() => serializer.Deserialize(flipped));
        }
    }

    [Fact]
    public void A_stream_is_read_whole_and_refused_past_the_limit_without_reading_it_all()
    {
        var serializer = Fixtures.Serializer(maxFileBytes: 4096);
        var valid = serializer.Serialize(Fixtures.Sample()).ToArray();

        Assert.Equal(-42, serializer.Deserialize<Sample>(new MemoryStream(valid)).Count);
        // This stream returns at most 3 bytes per read, so a reader that takes one short read for
        // the whole file would fail here.
        Assert.Equal(-42, serializer.Deserialize<Sample>(new TrickleStream(valid)).Count);
        // One byte past the limit of 4096 is enough to be refused.
        Assert.Throws<ObjectGraphException>(() => serializer.Deserialize(new MemoryStream(new byte[4097])));

        var endless = new EndlessStream();
        var bytes = Allocations.OfOnly(() => Assert.Throws<ObjectGraphException>(() => serializer.Deserialize(endless)));
        Assert.InRange(bytes, 0, 64 * 1024);
        // The reader must ask for at least one byte beyond the limit to know that it was passed,
        // and may overshoot to no more than twice the limit.
        Assert.InRange(endless.Served, 4097, 8192);
    }

    [Fact]
    public void A_stream_of_another_allowed_type_fails_when_a_particular_type_is_wanted()
    {
        var serializer = Fixtures.Serializer();
        // Color is an allowed type and the data is intact, so the failure comes only from asking
        // for a Sample; the message must name the type found.
        var colour = serializer.Serialize(Color.Red).ToArray();

        var error = Assert.Throws<ObjectGraphException>(() => serializer.Deserialize<Sample>(new MemoryStream(colour)));

        Assert.Contains(typeof(Color).FullName!, error.Message);
    }

    [Fact]
    public void Registering_a_type_twice_is_refused()
    {
        // Registering a surrogate is also what allows its type: Color is allowed after
        // AddSurrogate, even after the refused second call, while Sample, not registered here, is
        // not.
        var selector = new SurrogateSelector();
        selector.AddSurrogate(new ColorSerializationSurrogate());

        Assert.Throws<ArgumentException>(() => selector.AddSurrogate(new ColorSerializationSurrogate()));
        Assert.True(selector.IsAllowed(typeof(Color)));
        Assert.False(selector.IsAllowed(typeof(Sample)));
    }

    /// <summary>
    /// Declares the sample's 8 members but writes just the first five, so what a caller appends is
    /// read as the sixth, Label, and the one after it as Tint.
    /// </summary>
    private static PayloadBuilder Prefix() => new PayloadBuilder()
        .Object(PayloadBuilder.SampleName, 8)
        .Bool("Flag", true)
        .Int32("Count", 1)
        .Int64("Big", 2)
        .Single("Ratio", 3f)
        .Double("Precise", 4d);

    // Enough bytes after the fault that the member count passes its check and the fault itself is reached.
    private static byte[] Padded(PayloadBuilder builder) => builder.Raw(new byte[64]).Sealed();

    /// <summary>
    /// Raises the member count in a valid payload and appends the additional members. The count is
    /// two bytes behind the type name, which has a one-byte length before it, hence the offset 1 +
    /// nameBytes. With 9 members, the 8 real ones read correctly and the ninth is the fault.
    /// </summary>
    private static byte[] SampleWith(int members, Func<PayloadBuilder, PayloadBuilder> tail)
    {
        var payload = PayloadBuilder.ForSample().Payload();
        var nameBytes = Encoding.UTF8.GetByteCount(PayloadBuilder.SampleName);
        BinaryPrimitives.WriteUInt16LittleEndian(payload.AsSpan(1 + nameBytes), (ushort)members);
        return tail(new PayloadBuilder().Raw(payload)).Sealed();
    }

    private static byte[] With(byte[] file, int at, byte value)
    {
        // Works on a copy, since several rows are cut or patched from the same valid file.
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] WithUInt32(byte[] file, int at, uint value)
    {
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>Hands out a few bytes per read and cannot seek, as a pipe would.</summary>
    private sealed class TrickleStream(byte[] data) : Stream
    {
        private int _position;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        /// <summary>
        /// Throwing here catches a reader that asks for the length up front instead of reading to
        /// the end.
        /// </summary>
        public override long Length => throw new NotSupportedException();

        public override long Position { get => _position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Eight bytes come out as 3, 3, 2 and then 0, which is how a stream reports its end.
            var n = Math.Min(Math.Min(count, 3), data.Length - _position);
            Array.Copy(data, _position, buffer, offset, n);
            _position += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>Never ends: a reader that does not stop at its limit would run out of memory.</summary>
    private sealed class EndlessStream : Stream
    {
        /// <summary>
        /// Counts the bytes handed out, which lets the test see how far past its limit the reader
        /// went.
        /// </summary>
        public long Served { get; private set; }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => Served; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Claims a full read but leaves the buffer untouched, since only the amount matters;
            // it returns 0 only when 0 bytes are asked for.
            Served += count;
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
