/*
 * Builds one serialized object graph in a growable buffer that is kept between graphs. Begin must
 * come first: it resets the state and reserves room for the header. WriteRoot then looks up the
 * surrogate, which calls back into the public Write methods, and WriteObject recurses through the
 * same WriteBody. Finish patches the header, whose payload length is known only then, and appends
 * the checksum; Written is complete after that.
 */
using System.Buffers.Binary;
using System.Text;

namespace VolleyLane.Engine.Serialization;

/// <summary>
/// Appends members to the object being written. Surrogates get one from the serializer; it reuses its buffer from
/// one graph to the next.
/// </summary>
public sealed class ObjectWriter
{
    private byte[] _buffer = new byte[256];
    private int _length;
    private int _memberCount;
    /// <summary>
    /// Number of surrogates now running, so 0 means no object is open. An exception from a
    /// surrogate leaves it and the member count as they were, and the next Begin clears both.
    /// </summary>
    private int _depth;
    private SurrogateSelector _selector = new();

    internal ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public void WriteBool(string name, bool value)
    {
        BeginMember(name, MemberKind.Bool);
        Take(1)[0] = value ? (byte)1 : (byte)0;
    }

    public void WriteInt32(string name, int value)
    {
        BeginMember(name, MemberKind.Int32);
        BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
    }

    public void WriteInt64(string name, long value)
    {
        BeginMember(name, MemberKind.Int64);
        BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);
    }

    public void WriteSingle(string name, float value)
    {
        BeginMember(name, MemberKind.Single);
        BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);
    }

    public void WriteDouble(string name, double value)
    {
        BeginMember(name, MemberKind.Double);
        BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);
    }

    public void WriteString(string name, string value)
    {
        // Checked before BeginMember, so that a null value leaves no member header without a value
        // behind it.
        ArgumentNullException.ThrowIfNull(value);
        BeginMember(name, MemberKind.String);
        var count = Encoding.UTF8.GetByteCount(value);
        // The prefix counts UTF-8 bytes, not characters: "é" is written as length 2 followed by
        // two bytes.
        BinaryPrimitives.WriteInt32LittleEndian(Take(4), count);
        Encoding.UTF8.GetBytes(value, Take(count));
    }

    /// <summary>A nested record, written with its own type name and members through its surrogate.</summary>
    public void WriteObject<T>(string name, T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        BeginMember(name, MemberKind.Object);
        // The surrogate is found by the static type T, so a derived instance passed as its base
        // type is written under the base type's name.
        WriteBody(value);
    }

    internal void Begin(SurrogateSelector selector)
    {
        _selector = selector;
        _length = 0;
        _memberCount = 0;
        _depth = 0;
        Take(ObjectGraphFormat.HeaderSize);
    }

    internal void WriteRoot<T>(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        WriteBody(value);
    }

    /// <summary>Fills in the header and appends the checksum; the file is then <see cref="Written"/>.</summary>
    internal void Finish(int maxFileBytes)
    {
        var payload = _length - ObjectGraphFormat.HeaderSize;
        if ((long)_length + ObjectGraphFormat.TrailerSize > maxFileBytes)
        {
            throw new ObjectGraphException($"The graph needs {_length + ObjectGraphFormat.TrailerSize} bytes, more than the {maxFileBytes} a file may hold.");
        }

        ObjectGraphFormat.WriteHeader(_buffer, payload);
        // Taken before the call to Take below, which moves _length; the checksum thus covers
        // header and payload but not itself. The header has to be filled in by now, since it is
        // part of the sum.
        var end = _length;
        BinaryPrimitives.WriteUInt32LittleEndian(Take(ObjectGraphFormat.TrailerSize), ObjectGraphFormat.Crc32C(_buffer.AsSpan(0, end)));
    }

    private void WriteBody<T>(T value)
    {
        var entry = _selector.Find<T>() ?? throw new ObjectGraphException($"{typeof(T).FullName} has no surrogate.");
        // The root enters at depth 0, so MaxDepth counts it as one level. Surrogates that follow a
        // cyclic reference also end here.
        if (_depth == ObjectGraphFormat.MaxDepth)
        {
            throw new ObjectGraphException($"The graph nests deeper than {ObjectGraphFormat.MaxDepth} objects.");
        }

        WriteName(entry.NameUtf8);
        // The member count is known only after the surrogate has run, so two bytes are reserved
        // and their offset is kept. An offset stays valid when the buffer is reallocated, while a
        // span would still point at the old array.
        var countAt = _length;
        Take(2);
        // Nested objects share the one counter, so the outer count is set aside and restored. If
        // an object's second member is a nested one with five members, the counter goes 2, 0 to 5,
        // then back to 2.
        var outerCount = _memberCount;
        _memberCount = 0;
        _depth++;
        entry.Surrogate.Write(value, this);
        _depth--;
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(countAt), (ushort)_memberCount);
        _memberCount = outerCount;
    }

    /// <summary>
    /// Writes what precedes each value: a name length byte, the UTF-8 name and the kind byte.
    /// WriteInt32("hp", 5) thus takes 1 + 2 + 1 + 4 = 8 bytes.
    /// </summary>
    private void BeginMember(string name, MemberKind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_depth == 0)
        {
            throw new InvalidOperationException("Members are written by a surrogate, inside an object.");
        }

        if (_memberCount == ObjectGraphFormat.MaxMembers)
        {
            throw new ObjectGraphException($"An object has more than {ObjectGraphFormat.MaxMembers} members.");
        }

        var count = Encoding.UTF8.GetByteCount(name);
        if (count is 0 or > ObjectGraphFormat.MaxNameBytes)
        {
            throw new ObjectGraphException($"The member name '{name}' is empty or longer than {ObjectGraphFormat.MaxNameBytes} bytes.");
        }

        Take(1)[0] = (byte)count;
        Encoding.UTF8.GetBytes(name, Take(count));
        Take(1)[0] = (byte)kind;
        _memberCount++;
    }

    /// <summary>
    /// Needs no length check, because AddSurrogate refuses type names that are empty or longer than
    /// MaxNameBytes.
    /// </summary>
    private void WriteName(ReadOnlySpan<byte> utf8)
    {
        Take(1)[0] = (byte)utf8.Length;
        utf8.CopyTo(Take(utf8.Length));
    }

    /// <summary>
    /// Reserves the next bytes and advances the length. The span may hold bytes of an earlier
    /// graph, so the caller must overwrite it all, and do so before the next Take, which may swap
    /// the array.
    /// </summary>
    private Span<byte> Take(int count)
    {
        if (_buffer.Length - _length < count)
        {
            // Doubling keeps copies rare, and the second term covers a single large request: with
            // 250 of 256 bytes used, Take(300) grows to 550, not 512.
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        }

        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }
}
