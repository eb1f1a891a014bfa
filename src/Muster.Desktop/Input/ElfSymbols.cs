using System.Buffers.Binary;
using System.Text;

namespace Muster.Desktop.Input;

/// <summary>
/// Reads function addresses from the full symbol table of a 64-bit little-endian ELF shared
/// library: the functions it uses inside itself as well as those it exports. Null when the file
/// is not such a library or was stripped of that table.
/// </summary>
internal static class ElfSymbols
{
    const uint SectionSymbolTable = 2;
    const byte FunctionType = 2;

    /// <summary>The file offsets (addresses relative to the load base) of the named functions found in <paramref name="path"/>.</summary>
    public static Dictionary<string, ulong>? Functions(string path, IReadOnlyCollection<string> names)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            return Read(file, names);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            return null; // a truncated or odd file: read as having no table
        }
    }

    static Dictionary<string, ulong>? Read(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        // ELF magic, 64-bit class, little-endian data.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
            return null;
        ulong sectionsAt = U64(file, 0x28);
        int sectionSize = U16(file, 0x3a);
        int sectionCount = U16(file, 0x3c);
        if (sectionSize < 64)
            return null;
        var found = new Dictionary<string, ulong>();
        for (int s = 0; s < sectionCount; s++)
        {
            var header = file.Slice(checked((int)sectionsAt + s * sectionSize), 64);
            if (U32(header, 4) != SectionSymbolTable)
                continue;
            var symbols = Section(file, header);
            int link = (int)U32(header, 0x28);
            var strings = Section(file, file.Slice(checked((int)sectionsAt + link * sectionSize), 64));
            int entrySize = Math.Max(24, (int)U64(header, 0x38));
            for (int at = 0; at + 24 <= symbols.Length; at += entrySize)
            {
                var symbol = symbols.Slice(at, 24);
                if ((symbol[4] & 0xf) != FunctionType)
                    continue;
                ulong value = U64(symbol, 8);
                if (value == 0)
                    continue;
                var name = NameAt(strings, (int)U32(symbol, 0));
                if (name != null && names.Contains(name))
                    found[name] = value;
            }
        }
        return found.Count > 0 ? found : null;
    }

    static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header) =>
        file.Slice(checked((int)U64(header, 0x18)), checked((int)U64(header, 0x20)));

    static string? NameAt(ReadOnlySpan<byte> strings, int offset)
    {
        if (offset <= 0 || offset >= strings.Length)
            return null;
        var rest = strings[offset..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }

    static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
