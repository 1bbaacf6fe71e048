/*
 * Turns names into symbol values by walking the ELF section headers held in memory. The path
 * overload reads the whole file and hands the bytes to the span overload, which checks the header,
 * scans each symbol table section and compares every entry's name with the wanted ones. Each
 * position taken from a section header passes through Slice, which answers a range outside the
 * file with an empty span. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace VolleyLane.Desktop.Input;

/// <summary>
/// Reads the offsets of named functions from a 64-bit little-endian ELF shared library's full symbol
/// table (the one that also lists functions it does not export). Anything unexpected gives no offsets.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2;

    /// <summary>Offsets in the same order as <paramref name="names"/>; 0 where a name is not found. Null if the file is not readable as ELF64.</summary>
    public static ulong[]? Find(string path, params string[] names)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }

        return Find(file, names);
    }

    internal static ulong[]? Find(ReadOnlySpan<byte> file, string[] names)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 0x40 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        var found = new ulong[names.Length];
        var sections = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        var nameBytes = new byte[names.Length][];
        for (var n = 0; n < names.Length; n++)
        {
            nameBytes[n] = Encoding.ASCII.GetBytes(names[n]);
        }

        for (var i = 0; i < sectionCount; i++)
        {
            var header = Slice(file, sections + (ulong)(i * sectionSize), 0x40);
            // A section header that lies outside the file is skipped like a section of another
            // type, so the scan goes on.
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }

            var table = Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            // The symbol table's link field is the index of the section that holds its names.
            var stringHeader = Slice(file, sections + (ulong)(link * sectionSize), 0x40);
            // The value read below ends at byte 16 of an entry, and an entry size of 0 would keep
            // the loop from advancing.
            if (stringHeader.IsEmpty || entrySize < 24)
            {
                return null;
            }

            var strings = Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x20..]));
            // A partial entry at the end is left out: 50 bytes of 24-byte entries are read at 0
            // and 24 only.
            for (var at = 0; at + entrySize <= table.Length; at += entrySize)
            {
                var entry = table.Slice(at, entrySize);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
                if (nameAt >= strings.Length)
                {
                    continue;
                }

                var name = strings[nameAt..];
                var end = name.IndexOf((byte)0);
                // Cutting at the terminator makes the comparison match whole names, not prefixes.
                name = end < 0 ? name : name[..end];
                for (var n = 0; n < names.Length; n++)
                {
                    if (name.SequenceEqual(nameBytes[n]))
                    {
                        // If a name occurs more than once, the last entry's value stays.
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Subtracting instead of adding offset and length avoids wrap-around: with 100 bytes, offset
    /// 90 and length 20, 20 exceeds the remaining 10 and the result is empty.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset > (ulong)file.Length || length > (ulong)file.Length - offset ? ReadOnlySpan<byte>.Empty : file.Slice((int)offset, (int)length);
}
