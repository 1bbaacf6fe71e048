/*
 * Assembles object graph payloads through chained calls that append to one byte list and return
 * the same builder. A record is a type name and a member count, followed by that many members,
 * each a name, a kind byte and a value; a nested record directly follows its member's kind.
 * Nothing checks that the count matches what is appended, which lets tests describe broken data.
 * Payload gives the bare bytes, while Sealed wraps them as a complete file.
 */
using System.Text;
using VolleyLane.Engine.Serialization;

namespace VolleyLane.Engine.Tests.Serialization;

/// <summary>Writes payload bytes by hand, from the layout as documented, independently of the writer.</summary>
internal sealed class PayloadBuilder
{
    private readonly List<byte> _bytes = new();

    public static string SampleName => typeof(Sample).FullName!;

    public static string ColorName => typeof(global::VolleyLane.Engine.Rendering.Color).FullName!;

    public static string InnerName => typeof(Inner).FullName!;

    public PayloadBuilder Object(string typeName, int members) => Name(typeName).UInt16(members);

    /// <summary>
    /// Writes only the name and kind, so the caller must append the value; tests use this to supply
    /// an invalid one.
    /// </summary>
    public PayloadBuilder Member(string name, MemberKind kind) => Name(name).Byte((byte)kind);

    public PayloadBuilder Bool(string name, bool value) => Member(name, MemberKind.Bool).Byte(value ? (byte)1 : (byte)0);

    public PayloadBuilder Int32(string name, int value) => Member(name, MemberKind.Int32).Raw(BitConverter.GetBytes(value));

    public PayloadBuilder Int64(string name, long value) => Member(name, MemberKind.Int64).Raw(BitConverter.GetBytes(value));

    public PayloadBuilder Single(string name, float value) => Member(name, MemberKind.Single).Raw(BitConverter.GetBytes(value));

    public PayloadBuilder Double(string name, double value) => Member(name, MemberKind.Double).Raw(BitConverter.GetBytes(value));

    public PayloadBuilder String(string name, string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        // The prefix counts UTF-8 bytes and not characters: the check mark in the sample label is
        // one character but three bytes.
        return Member(name, MemberKind.String).Int32Raw(utf8.Length).Raw(utf8);
    }

    public PayloadBuilder Color(string name, float r, float g, float b, float a) =>
        Member(name, MemberKind.Object).Object(ColorName, 4).Single("r", r).Single("g", g).Single("b", b).Single("a", a);

    public PayloadBuilder Inner(string name, int x, string tag) =>
        Member(name, MemberKind.Object).Object(InnerName, 2).Int32("X", x).String("Tag", tag);

    /// <summary>The payload of <see cref="Fixtures.Sample"/>.</summary>
    public static PayloadBuilder ForSample() => new PayloadBuilder()
        .Object(SampleName, 8)
        .Bool("Flag", true)
        .Int32("Count", -42)
        .Int64("Big", long.MaxValue - 7)
        .Single("Ratio", 0.25f)
        .Double("Precise", Math.PI)
        .String("Label", "Volley — lane ✓")
        .Color("Tint", 0.1f, 0.2f, 0.3f, 0.4f)
        .Inner("Inner", 7, "seven");

    public PayloadBuilder Name(string name)
    {
        var utf8 = Encoding.UTF8.GetBytes(name);
        // The length is a single byte, so a name must fit in 255 bytes of UTF-8.
        return Byte((byte)utf8.Length).Raw(utf8);
    }

    public PayloadBuilder Byte(byte value)
    {
        _bytes.Add(value);
        return this;
    }

    /// <summary>
    /// Takes an int for the caller's convenience and keeps the low 16 bits, so the range is 0 to
    /// 65535.
    /// </summary>
    public PayloadBuilder UInt16(int value) => Raw(BitConverter.GetBytes((ushort)value));

    public PayloadBuilder Int32Raw(int value) => Raw(BitConverter.GetBytes(value));

    public PayloadBuilder Raw(ReadOnlySpan<byte> bytes)
    {
        _bytes.AddRange(bytes);
        return this;
    }

    public byte[] Payload() => _bytes.ToArray();

    public byte[] Sealed() => ObjectGraphFormat.Seal(Payload());
}
