using System.Buffers.Binary;

namespace Muster.Packaging;

/// <summary>
/// The oldest macOS a Mach-O program or library says it runs on: the minimum in its build-version
/// (or older version-min) load command. An app is as old as the newest of these it carries.
/// </summary>
public static class MachOMinimum
{
    const uint Magic64 = 0xFEEDFACF, FatMagic = 0xCAFEBABE;
    const uint BuildVersion = 0x32, VersionMinMacOS = 0x24;

    /// <summary>The minimum macOS of <paramref name="file"/>; null when it is not a Mach-O file or names none.</summary>
    public static Version? Of(ReadOnlySpan<byte> file)
    {
        if (file.Length < 32)
            return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == FatMagic)
        {
            // A universal file: the newest minimum of its parts.
            Version? newest = null;
            uint count = BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
            for (int i = 0; i < count && 8 + i * 20 + 20 <= file.Length; i++)
            {
                int offset = BinaryPrimitives.ReadInt32BigEndian(file[(8 + i * 20 + 8)..]);
                int size = BinaryPrimitives.ReadInt32BigEndian(file[(8 + i * 20 + 12)..]);
                if (offset > 0 && size > 0 && (long)offset + size <= file.Length && Of(file.Slice(offset, size)) is { } v && (newest == null || v > newest))
                    newest = v;
            }
            return newest;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
            return null;
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        int at = 32;
        for (int i = 0; i < commands && at + 16 <= file.Length; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            if (command == BuildVersion || command == VersionMinMacOS)
            {
                // build_version: cmd, size, platform, minos; version_min: cmd, size, version.
                uint packed = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + (command == BuildVersion ? 12 : 8))..]);
                return new Version((int)(packed >> 16), (int)((packed >> 8) & 0xFF));
            }
            if (size < 8)
                return null;
            at += size;
        }
        return null;
    }
}
