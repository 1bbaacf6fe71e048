using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace VolleyLane.Engine.Serialization;

/// <summary>
/// The byte layout. A file is: the tag "VLOG", the format number (uint16), the payload length (uint32), the
/// payload, and a CRC-32C (uint32) over everything before it; all numbers little-endian. The payload is one
/// object: its type name, its member count (uint16), then each member as name, kind byte and value. Names are a
/// length byte and 1–255 bytes of UTF-8; strings an int32 length and UTF-8; nested objects as the root.
/// </summary>
internal static class ObjectGraphFormat
{
    public const ushort FormatNumber = 1;
    public const int HeaderSize = 10;
    public const int TrailerSize = 4;
    public const int MaxNameBytes = 255;
    public const int MaxMembers = ushort.MaxValue;

    /// <summary>Deeper nesting is refused so that no file can exhaust the stack.</summary>
    public const int MaxDepth = 32;

    /// <summary>The smallest member: a one-byte name with its length, the kind, a bool.</summary>
    public const int MinMemberBytes = 4;

    public static ReadOnlySpan<byte> Magic => "VLOG"u8;

    public static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>CRC-32C (Castagnoli), hardware-assisted where the processor has it.</summary>
    public static uint Crc32C(ReadOnlySpan<byte> data)
    {
        var crc = uint.MaxValue;
        while (data.Length >= sizeof(ulong))
        {
            crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(data));
            data = data[sizeof(ulong)..];
        }

        foreach (var b in data)
        {
            crc = BitOperations.Crc32C(crc, b);
        }

        return ~crc;
    }

    public static void WriteHeader(Span<byte> file, int payloadLength)
    {
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file[4..], FormatNumber);
        BinaryPrimitives.WriteUInt32LittleEndian(file[6..], (uint)payloadLength);
    }

    /// <summary>Wraps a payload in a header and checksum; tests use it to build well-sealed damaged files.</summary>
    internal static byte[] Seal(ReadOnlySpan<byte> payload)
    {
        var file = new byte[HeaderSize + payload.Length + TrailerSize];
        WriteHeader(file, payload.Length);
        payload.CopyTo(file.AsSpan(HeaderSize));
        var end = HeaderSize + payload.Length;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(end), Crc32C(file.AsSpan(0, end)));
        return file;
    }

    /// <summary>A name from a file, made safe to quote in a message.</summary>
    public static string Printable(ReadOnlySpan<byte> utf8)
    {
        const int MaxChars = 64;
        var text = Encoding.UTF8.GetString(utf8);
        var builder = new StringBuilder(Math.Min(text.Length, MaxChars) + 1);
        foreach (var c in text)
        {
            if (builder.Length == MaxChars)
            {
                builder.Append('…');
                break;
            }

            builder.Append(char.IsControl(c) ? '?' : c);
        }

        return builder.ToString();
    }
}
