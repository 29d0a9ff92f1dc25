/*
 * Looks up function addresses by reading the section headers straight from the library's bytes.
 * Read checks the file header, walks the sections for symbol tables, follows each table's link to
 * its name strings, and stops once every wanted name has an address. Slice and NameAt answer an
 * out-of-range offset with an empty span, which then counts as nothing found. The addresses are
 * the values stored in the file, so for a shared library they are relative to where it gets
 * loaded.
 */
using System.Buffers.Binary;
using System.Text;

namespace Platform.Raylib;

/// <summary>Finds the addresses of named functions in the symbol table of a 64-bit little-endian ELF library.</summary>
internal static class ElfFunctionSymbols
{
    /// <summary>
    /// Section type of the full symbol table. The dynamic symbol table has a different type and is
    /// not searched, so a stripped library gives null.
    /// </summary>
    private const int SymbolTable = 2;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;

    /// <summary>The address of each name in order, or null when the file is no such library or a name is missing.</summary>
    public static ulong[]? Read(ReadOnlySpan<byte> file, params string[] names)
    {
        // The 64-bit ELF header is 64 bytes long, so this length check also covers the fixed
        // offsets read below. Byte 4 is 2 for 64-bit and byte 5 is 1 for little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
        {
            return null;
        }
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        var wanted = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++)
        {
            wanted[n] = Encoding.ASCII.GetBytes(names[n]);
        }
        var found = new ulong[names.Length];
        int left = names.Length;
        for (int s = 0; s < sectionCount && left > 0; s++)
        {
            var section = Slice(file, sectionsAt + (ulong)(s * sectionSize), 64);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }
            var table = Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            // A symbol table's link field is the index of the section that holds its names.
            var linked = Slice(file, sectionsAt + (ulong)(link * sectionSize), 64);
            if (table.IsEmpty || linked.IsEmpty)
            {
                continue;
            }
            var strings = Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(linked[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(linked[0x20..]));
            for (int at = 0; at + SymbolSize <= table.Length && left > 0; at += SymbolSize)
            {
                var symbol = table.Slice(at, SymbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // The low four bits of the info byte are the type and the high four the binding:
                // 0x12, a global function, gives 2. Value 0 marks a symbol that is not defined
                // here, and found uses 0 for "not yet found".
                if ((symbol[4] & 0xf) != FunctionType || value == 0)
                {
                    continue;
                }
                var name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                for (int n = 0; n < names.Length; n++)
                {
                    // The first match wins. The loop goes on after a match, so a name asked for
                    // twice fills both places.
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                    {
                        found[n] = value;
                        left--;
                    }
                }
            }
        }
        return left == 0 ? found : null;
    }

    /// <summary>
    /// The second test catches wrap-around: an offset of 2^64 - 8 with length 64 sums to 56, which
    /// would pass the first test.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset + length <= (ulong)file.Length && offset + length >= offset ? file.Slice((int)offset, (int)length) : default;

    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length)
        {
            return default;
        }
        var rest = strings[(int)offset..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }
}
