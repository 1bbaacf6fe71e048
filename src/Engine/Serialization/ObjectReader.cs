/*
 * Walks a payload once from front to back, turning it into an object with the help of the
 * surrogates that the selector finds by type name. ReadRoot starts the walk and hands the reader
 * by reference to a surrogate, which calls the public Read methods; ReadObject does the same again
 * for nested objects. Those methods pass through Member, and bytes are consumed only in Take,
 * which moves the shared position. EnterObject and LeaveObject must bracket each surrogate call,
 * since they keep the member count and depth right.
 */
using System.Buffers.Binary;
using System.Text.Unicode;

namespace VolleyLane.Engine.Serialization;

/// <summary>
/// Reads the members of the object being read, each by its expected name and kind, in the order they were
/// written. Every length and count is checked against the bytes left before anything is taken or allocated;
/// any mismatch is an <see cref="ObjectGraphException"/>.
/// </summary>
public ref struct ObjectReader
{
    private readonly ReadOnlySpan<byte> _payload;
    private readonly SurrogateSelector _selector;
    private int _position;
    /// <summary>
    /// Members still unread in the innermost open object; the enclosing object's count waits in a
    /// local of the method that opened the nested one.
    /// </summary>
    private int _membersLeft;
    private int _depth;

    internal ObjectReader(ReadOnlySpan<byte> payload, SurrogateSelector selector)
    {
        _payload = payload;
        _selector = selector;
    }

    private readonly int Remaining => _payload.Length - _position;

    public bool ReadBool(string name)
    {
        var value = Member(name, MemberKind.Bool, 1)[0];
        return value switch
        {
            0 => false,
            1 => true,
            _ => throw Fail($"member '{name}' holds {value}, not a bool"),
        };
    }

    public int ReadInt32(string name) => BinaryPrimitives.ReadInt32LittleEndian(Member(name, MemberKind.Int32, 4));

    public long ReadInt64(string name) => BinaryPrimitives.ReadInt64LittleEndian(Member(name, MemberKind.Int64, 8));

    public float ReadSingle(string name) => BinaryPrimitives.ReadSingleLittleEndian(Member(name, MemberKind.Single, 4));

    public double ReadDouble(string name) => BinaryPrimitives.ReadDoubleLittleEndian(Member(name, MemberKind.Double, 8));

    public string ReadString(string name)
    {
        var length = BinaryPrimitives.ReadInt32LittleEndian(Member(name, MemberKind.String, 4));
        // A negative length has to be stopped here, because Take only compares against the upper
        // bound.
        if (length < 0 || length > Remaining)
        {
            throw Fail($"member '{name}' claims {length} bytes of text with {Remaining} left");
        }

        var bytes = Take(length);
        try
        {
            return ObjectGraphFormat.StrictUtf8.GetString(bytes);
        }
        catch (ArgumentException)
        {
            throw Fail($"member '{name}' is not valid UTF-8");
        }
    }

    /// <summary>A nested record; the type named in the data must be exactly <typeparamref name="T"/>.</summary>
    public T ReadObject<T>(string name)
    {
        // Zero value bytes: this consumes just the name and kind, leaving the position at the
        // nested type name.
        Member(name, MemberKind.Object, 0);
        var entry = ReadTypeName();
        if (entry is not SurrogateEntry<T> typed)
        {
            throw Fail($"member '{name}' holds a {entry.Name}, not a {typeof(T).FullName}");
        }

        var outer = EnterObject(entry);
        // Passing the reader by reference lets the surrogate's progress carry over; with a copy,
        // the position and member count here would stay behind.
        var value = typed.Surrogate.Read(ref this);
        LeaveObject(outer, entry);
        return value;
    }

    internal object ReadRoot()
    {
        var entry = ReadTypeName();
        var outer = EnterObject(entry);
        var value = entry.ReadBoxed(ref this);
        LeaveObject(outer, entry);
        if (Remaining != 0)
        {
            throw Fail($"{Remaining} bytes follow the record");
        }

        return value;
    }

    private int EnterObject(SurrogateEntry entry)
    {
        if (_depth == ObjectGraphFormat.MaxDepth)
        {
            throw Fail($"objects nest deeper than {ObjectGraphFormat.MaxDepth}");
        }

        var count = BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        // Bounds the count by the smallest possible member size: with 11 bytes left, 11 / 4 allows
        // at most 2 members.
        if (count > Remaining / ObjectGraphFormat.MinMemberBytes)
        {
            throw Fail($"{entry.Name} claims {count} members with {Remaining} bytes left");
        }

        // Member has already counted the nested object itself, so an outer object of 3 members
        // whose second is an object saves 1 here.
        var outer = _membersLeft;
        _membersLeft = count;
        _depth++;
        return outer;
    }

    private void LeaveObject(int outer, SurrogateEntry entry)
    {
        // Leftover members would otherwise be taken for the enclosing object's next ones, so a
        // surrogate must read all that were declared.
        if (_membersLeft != 0)
        {
            throw Fail($"{entry.Name} has {_membersLeft} members more than it reads");
        }

        _depth--;
        _membersLeft = outer;
    }

    private SurrogateEntry ReadTypeName()
    {
        var name = ReadName();
        // An unknown name ends the read before any surrogate runs for it.
        return _selector.Find(name) ?? throw Fail($"type '{ObjectGraphFormat.Printable(name)}' is not allowed");
    }

    private ReadOnlySpan<byte> Member(string name, MemberKind kind, int valueBytes)
    {
        if (_membersLeft == 0)
        {
            throw Fail($"member '{name}' is missing");
        }

        _membersLeft--;
        var found = ReadName();
        if (!NameIs(found, name))
        {
            throw Fail($"expected member '{name}', found '{ObjectGraphFormat.Printable(found)}'");
        }

        var foundKind = Take(1)[0];
        if (foundKind != (byte)kind)
        {
            throw Fail($"member '{name}' has kind {foundKind}, expected {kind}");
        }

        return Take(valueBytes);
    }

    private ReadOnlySpan<byte> ReadName()
    {
        var length = Take(1)[0];
        if (length == 0)
        {
            throw Fail("a name is empty");
        }

        return Take(length);
    }

    /// <summary>
    /// Callers must pass a non-negative count; the result is a view into the payload, not a copy.
    /// </summary>
    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
        {
            throw Fail($"the data ends {count - Remaining} bytes early");
        }

        var span = _payload.Slice(_position, count);
        _position += count;
        return span;
    }

    private static bool NameIs(ReadOnlySpan<byte> utf8, string expected)
    {
        // Encodes the expected name on the stack, so no string is created per member; one that
        // needs over 255 bytes does not fit and counts as a mismatch.
        Span<byte> buffer = stackalloc byte[ObjectGraphFormat.MaxNameBytes];
        return Utf8.FromUtf16(expected, buffer, out _, out var written) == System.Buffers.OperationStatus.Done
            && utf8.SequenceEqual(buffer[..written]);
    }

    /// <summary>
    /// Returns the exception for the caller to throw; the position reported lies after whatever was
    /// already consumed, such as the mismatched name.
    /// </summary>
    private readonly ObjectGraphException Fail(string what) => new($"Unreadable data at payload byte {_position}: {what}.");
}
