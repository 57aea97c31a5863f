/*
 * Resolves functions by name to callable addresses in this process. Find takes the address of one
 * exported function, looks up in the memory map which file is mapped there, and has ReadFunctions
 * collect the table values of the wanted names from that file. The difference between the exported
 * function's address and its table value then shifts the other values to where they were loaded.
 * Failures come back as null, with a reason from Find, so a caller can fall back to something
 * else.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>
/// Finds functions of the loaded Raylib library that it contains but does not export, by reading the symbol table of
/// its file (64-bit little-endian ELF, Linux). The load address comes from an exported function whose table entry is
/// known, so the file read must be the file loaded: it is taken from the process's own memory map.
/// </summary>
internal static class NativeSymbols
{
    /// <summary>
    /// Has to be both exported and present in the symbol table, since it ties the two kinds of
    /// address together.
    /// </summary>
    private const string Anchor = "GetWindowHandle";
    private const int SymbolTable = 2; // SHT_SYMTAB
    private const int FunctionSymbol = 2; // STT_FUNC

    /// <summary>The addresses of the named functions in the loaded library, or null with the reason.</summary>
    public static nint[]? Find(IReadOnlyList<string> names, out string? reason)
    {
        reason = null;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, Anchor, out var anchor))
            {
                reason = "the window library is not loaded";
                return null;
            }
            var file = MappedFileOf(anchor);
            if (file is null)
            {
                reason = "the window library's file is not in the memory map";
                return null;
            }
            // The anchor is looked up in the same pass as the requested names, as its table value
            // is needed for the bias.
            var wanted = new HashSet<string>(names, StringComparer.Ordinal) { Anchor };
            var table = ReadFunctions(File.ReadAllBytes(file), wanted);
            if (table is null || !table.TryGetValue(Anchor, out var anchorValue))
            {
                reason = "the window library has no symbol table";
                return null;
            }
            // For example, an anchor loaded at 0x7f0000012340 with table value 0x12340 gives a
            // bias of 0x7f0000000000, so a function with value 0x15000 is at 0x7f0000015000.
            var bias = (long)anchor - (long)anchorValue;
            var found = new nint[names.Count];
            for (var i = 0; i < names.Count; i++)
            {
                // One missing name fails the whole lookup, so a returned array is complete and in
                // the order of names.
                if (!table.TryGetValue(names[i], out var value))
                {
                    reason = $"the window library has no {names[i]}";
                    return null;
                }
                found[i] = (nint)(bias + (long)value);
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            // FormatException comes from Slice, and ArgumentException covers spans cut out of
            // range by damaged headers.
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Function symbols of an ELF file by name (their table values), or null when it has no symbol table.</summary>
    internal static Dictionary<string, ulong>? ReadFunctions(ReadOnlySpan<byte> elf, IReadOnlySet<string> wanted)
    {
        // 64-bit, little-endian ELF only.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F'
            || elf[4] != 2 || elf[5] != 1)
            return null;
        // The ELF header holds the section table's offset at 0x28, the size of one entry at 0x3A
        // and the entry count at 0x3C.
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (sectionSize < 64 || sectionsAt <= 0 || sectionsAt + (long)sectionSize * sectionCount > elf.Length)
            return null;

        for (var s = 0; s < sectionCount; s++)
        {
            var header = Header(elf, sectionsAt, sectionSize, s);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
                continue;
            var symbols = Slice(elf, header);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // The link field is the index of the section holding this table's names. A 64-bit
            // symbol entry takes 24 bytes; the minimum also keeps the loop below advancing.
            if (link >= sectionCount || entrySize < 24)
                return null;
            var strings = Slice(elf, Header(elf, sectionsAt, sectionSize, link));
            var result = new Dictionary<string, ulong>(StringComparer.Ordinal);
            // Steps by the size the file states, and leaves out an incomplete entry at the end.
            for (var at = 0; at + entrySize <= symbols.Length; at += entrySize)
            {
                var entry = symbols.Slice(at, entrySize);
                // The low four bits are the symbol's type and the high four its binding: 0x12, a
                // global function, gives 2.
                if ((entry[4] & 0xf) != FunctionSymbol)
                    continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
                // A value of 0 marks a function the library only imports, which has no address
                // here.
                if (value == 0 || nameAt >= strings.Length)
                    continue;
                var end = strings[nameAt..].IndexOf((byte)0);
                if (end < 0)
                    continue;
                var name = System.Text.Encoding.ASCII.GetString(strings.Slice(nameAt, end));
                // If a name occurs twice, the later entry wins.
                if (wanted.Contains(name))
                    result[name] = value;
            }
            return result;
        }
        return null;
    }

    private static ReadOnlySpan<byte> Header(ReadOnlySpan<byte> elf, long sectionsAt, int sectionSize, int index) =>
        elf.Slice((int)(sectionsAt + (long)index * sectionSize), 64);

    /// <summary>
    /// Cuts out a section's bytes by the offset and size in its header. Size is compared with what
    /// remains after offset, because adding the two could overflow: in a file of 1000 bytes, offset
    /// 900 allows at most 100.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        if (offset > (ulong)elf.Length || size > (ulong)elf.Length - offset)
            throw new FormatException("a section lies outside the file");
        return elf.Slice((int)offset, (int)size);
    }

    /// <summary>The file mapped at an address of this process.</summary>
    private static string? MappedFileOf(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            // Anonymous mappings have no path and special ones such as [heap] don't start with a
            // slash. Splitting into at most six parts keeps a path with spaces whole.
            if (parts.Length < 6 || !parts[5].StartsWith('/'))
                continue;
            var range = parts[0].Split('-');
            if (range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
                continue;
            // The end address is exclusive: it is the first byte after the mapping.
            if ((ulong)address >= start && (ulong)address < end)
                return parts[5].Trim();
        }
        return null;
    }
}
