using System.Buffers.Binary;

namespace Muster.Packaging;

/// <summary>
/// The Subsystem field of a Windows program's PE header: whether Windows starts it as a window
/// program (no console) or as a console one. Nothing else in the file depends on it.
/// </summary>
public static class PeSubsystem
{
    /// <summary>A window program: started without a console.</summary>
    public const ushort Gui = 2;

    /// <summary>A console program: started in its terminal, or in a console of its own.</summary>
    public const ushort Console = 3;

    /// <summary>The subsystem of the program <paramref name="file"/> holds.</summary>
    public static ushort Of(ReadOnlySpan<byte> file) => BinaryPrimitives.ReadUInt16LittleEndian(file[FieldAt(file)..]);

    /// <summary>Sets the subsystem of the program <paramref name="file"/> holds.</summary>
    public static void Set(Span<byte> file, ushort subsystem) => BinaryPrimitives.WriteUInt16LittleEndian(file[FieldAt(file)..], subsystem);

    // DOS header → "PE\0\0" at the offset in e_lfanew → 20 bytes of file header → the optional
    // header, whose Subsystem sits 68 bytes in for both the 32-bit and the 64-bit layout.
    static int FieldAt(ReadOnlySpan<byte> file)
    {
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z')
            throw new InvalidDataException("not a Windows program (no MZ header)");
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file[0x3C..]);
        if (pe < 0 || pe + 24 + 70 > file.Length || !file.Slice(pe, 4).SequenceEqual("PE\0\0"u8))
            throw new InvalidDataException("not a Windows program (no PE header)");
        ushort magic = BinaryPrimitives.ReadUInt16LittleEndian(file[(pe + 24)..]);
        if (magic is not (0x10B or 0x20B))
            throw new InvalidDataException($"the PE optional header has the unknown magic 0x{magic:x}");
        return pe + 24 + 68;
    }
}
