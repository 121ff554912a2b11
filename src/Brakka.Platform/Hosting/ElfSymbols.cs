/*
 * Walks an ELF file's section headers and, for each symbol table, matches its function entries
 * against the wanted names. Functions drives the walk, Section turns a header into the bytes it
 * describes, and ReadTable adds matches to one shared dictionary. MouseButtonHook adds the
 * resulting values to the library's load base. Another file format gives an empty result, but a
 * damaged file throws from a slice or a checked cast.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brakka.Platform.Hosting;

/// <summary>Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>The value of each name found as a function symbol; names that are missing are left out.</summary>
    public static Dictionary<string, ulong> Functions(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (!IsElf64LittleEndian(file))
            return found;
        // Checked, so an offset beyond int range throws OverflowException instead of wrapping to a
        // wrong position.
        var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = file.Slice(sectionsAt + i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
                continue;
            // The header's link field at 0x28 is the index of the section holding this table's
            // names.
            var strings = Section(file, sectionsAt, (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]));
            ReadTable(Section(file, header), strings, names, found);
        }
        return found;
    }

    private static void ReadTable(ReadOnlySpan<byte> table, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        for (var at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
        {
            var symbol = table.Slice(at, SymbolSize);
            // The low four bits are the type and the high four the binding: 0x12, a global
            // function, gives 2.
            if ((symbol[4] & 0xF) != FunctionType)
                continue;
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // Undefined symbols, such as imports, have value 0 and no address to report.
            if (value == 0)
                continue;
            var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
            // If a name occurs twice, the later entry wins.
            if (names.Contains(name))
                found[name] = value;
        }
    }

    /// <summary>
    /// The length test also keeps the header reads at 0x28 and 0x3C within bounds.
    /// </summary>
    private static bool IsElf64LittleEndian(ReadOnlySpan<byte> file) =>
        file.Length > 0x40 && file[0] == 0x7F && file[1] == (byte)'E' && file[2] == (byte)'L' && file[3] == (byte)'F' && file[4] == 2 && file[5] == 1;

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, int sectionsAt, int index) =>
        Section(file, file.Slice(sectionsAt + index * SectionHeaderSize, SectionHeaderSize));

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        var offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
        var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
        return file.Slice(offset, size);
    }

    private static string NameAt(ReadOnlySpan<byte> strings, int offset)
    {
        if (offset <= 0 || offset >= strings.Length)
            return "";
        var rest = strings[offset..];
        var end = rest.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? rest : rest[..end]);
    }
}
