using System.Buffers;
using System.Buffers.Binary;

namespace VolleyLane.Engine.Serialization;

/// <summary>
/// Our binary object-graph format (layout in <see cref="ObjectGraphFormat"/>): each object as its type name and
/// its members by name, in order, through the surrogates of <see cref="SurrogateSelector"/>, which is also the
/// list of the only types that can be read back. Reading checks the header, the length and the checksum before
/// it parses, and never holds more than <see cref="MaxFileBytes"/> of input. One instance is not for several
/// threads: it reuses its write buffer.
/// </summary>
public sealed class ObjectGraphSerializer
{
    public const int DefaultMaxFileBytes = 1 << 20;

    private readonly ObjectWriter _writer = new();

    public SurrogateSelector SurrogateSelector { get; set; } = new();

    public int MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    /// <summary>The whole file for <paramref name="graph"/>; the bytes are valid until the next call.</summary>
    public ReadOnlySpan<byte> Serialize<T>(T graph)
    {
        _writer.Begin(SurrogateSelector);
        _writer.WriteRoot(graph);
        _writer.Finish(MaxFileBytes);
        return _writer.Written;
    }

    /// <summary>Serializes first, then writes the file in one piece, so a failing surrogate writes nothing.</summary>
    public void Serialize<T>(Stream stream, T graph) => stream.Write(Serialize(graph));

    public object Deserialize(ReadOnlySpan<byte> data)
    {
        if (data.Length < ObjectGraphFormat.HeaderSize + ObjectGraphFormat.TrailerSize)
        {
            throw new ObjectGraphException(data.Length == 0 ? "The data is empty." : $"{data.Length} bytes are too few for a header.");
        }

        if (!data[..4].SequenceEqual(ObjectGraphFormat.Magic))
        {
            throw new ObjectGraphException("The data does not begin with the format's tag.");
        }

        var format = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (format != ObjectGraphFormat.FormatNumber)
        {
            throw new ObjectGraphException($"Format {format} is not supported (this build reads {ObjectGraphFormat.FormatNumber}).");
        }

        var claimed = BinaryPrimitives.ReadUInt32LittleEndian(data[6..]);
        var present = data.Length - ObjectGraphFormat.HeaderSize - ObjectGraphFormat.TrailerSize;
        if (claimed != present)
        {
            throw new ObjectGraphException($"The header claims {claimed} bytes of payload, {present} are present.");
        }

        var end = ObjectGraphFormat.HeaderSize + present;
        if (BinaryPrimitives.ReadUInt32LittleEndian(data[end..]) != ObjectGraphFormat.Crc32C(data[..end]))
        {
            throw new ObjectGraphException("The checksum does not match: the data is damaged.");
        }

        var reader = new ObjectReader(data[ObjectGraphFormat.HeaderSize..end], SurrogateSelector);
        return reader.ReadRoot();
    }

    public T Deserialize<T>(ReadOnlySpan<byte> data) => Expect<T>(Deserialize(data));

    /// <summary>Reads the stream to its end, refusing it once it passes <see cref="MaxFileBytes"/>.</summary>
    public object Deserialize(Stream stream)
    {
        var limit = MaxFileBytes + 1;
        if (stream.CanSeek && stream.Length - stream.Position >= limit)
        {
            throw TooLarge();
        }

        var initial = stream.CanSeek ? (int)Math.Max(stream.Length - stream.Position, 1) : 4096;
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Min(initial, limit));
        try
        {
            var total = 0;
            while (total < limit)
            {
                if (total == buffer.Length)
                {
                    var grown = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, limit));
                    buffer.AsSpan(0, total).CopyTo(grown);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = grown;
                }

                var read = stream.Read(buffer, total, Math.Min(buffer.Length, limit) - total);
                if (read == 0)
                {
                    break;
                }

                total += read;
            }

            if (total == limit)
            {
                throw TooLarge();
            }

            return Deserialize(buffer.AsSpan(0, total));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public T Deserialize<T>(Stream stream) => Expect<T>(Deserialize(stream));

    private static T Expect<T>(object value) =>
        value is T typed ? typed : throw new ObjectGraphException($"The data holds a {value.GetType().FullName}, not a {typeof(T).FullName}.");

    private ObjectGraphException TooLarge() => new($"The data is larger than the {MaxFileBytes} bytes allowed.");
}
