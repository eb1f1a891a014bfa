/*
 * Tests the packaging code on small files built by hand: the subsystem field of a Windows program
 * and its console copy, the minimum macOS version in Mach-O headers, and the finished app bundle.
 * WindowsProgram and MachO fill in only the header fields that matter and leave the other bytes
 * zero, so no real program is needed. Tests that write to disk use a temporary folder and delete
 * it in a finally block, even when an assertion fails.
 */
using System.Buffers.Binary;

namespace Muster.Packaging.Tests;

public class BinaryHeaderTests
{
    /// <summary>The headers of a Windows program up to its optional header, with <paramref name="subsystem"/>.</summary>
    static byte[] WindowsProgram(ushort subsystem, ushort magic = 0x20B)
    {
        var file = new byte[0x200];
        file[0] = (byte)'M';
        file[1] = (byte)'Z';
        // The four bytes at 0x3C give the offset of the PE signature, here 0x80.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(0x3C), 0x80);
        "PE\0\0"u8.CopyTo(file.AsSpan(0x80));
        // The optional header follows the 4-byte signature and the 20-byte file header, hence 24.
        // Its magic is 0x20B for 64-bit and 0x10B for 32-bit programs.
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x80 + 24), magic);
        // The subsystem lies 68 bytes into the optional header in both formats, so one offset,
        // 0x80 + 24 + 68 = 220, serves both.
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(0x80 + 24 + 68), subsystem);
        return file;
    }

    [Theory]
    [InlineData(0x20B)]
    [InlineData(0x10B)]
    public void The_console_twin_differs_from_the_window_program_in_its_subsystem_only(ushort magic)
    {
        var folder = Directory.CreateTempSubdirectory("muster-twin-");
        try
        {
            var gui = Path.Combine(folder.FullName, "Muster.exe");
            var console = Path.Combine(folder.FullName, "Muster-console.exe");
            File.WriteAllBytes(gui, WindowsProgram(PeSubsystem.Gui, magic));
            ConsoleTwin.Write(gui, console);

            var before = File.ReadAllBytes(gui);
            var after = File.ReadAllBytes(console);
            Assert.Equal(PeSubsystem.Gui, PeSubsystem.Of(before));
            Assert.Equal(PeSubsystem.Console, PeSubsystem.Of(after));
            var differing = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).ToArray();
            // The field is two bytes, little-endian, and only its low byte changes between the two
            // subsystems.
            Assert.Equal([0x80 + 24 + 68], differing);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_file_that_is_not_a_windows_program_is_refused()
    {
        var noPe = WindowsProgram(PeSubsystem.Gui);
        // Spoils the second letter of the PE signature. The next two cases lack the leading MZ and
        // carry an unknown optional header magic.
        noPe[0x81] = (byte)'X';
        Assert.Throws<InvalidDataException>(() => PeSubsystem.Of(noPe));
        Assert.Throws<InvalidDataException>(() => PeSubsystem.Of(new byte[0x200]));
        Assert.Throws<InvalidDataException>(() => PeSubsystem.Of(WindowsProgram(PeSubsystem.Gui, magic: 0x107)));
    }

    /// <summary>A 64-bit Mach-O head with one segment command and a build-version command naming <paramref name="major"/>.<paramref name="minor"/>.</summary>
    static byte[] MachO(int major, int minor, uint command = 0x32)
    {
        // A 32-byte header, a 72-byte segment command and a 24-byte version command, which
        // therefore starts at 32 + 72 = 104.
        var file = new byte[32 + 72 + 24];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32), 0x19);
        // A reader has to step over this command by its size to reach the version command.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(36), 72);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(104), command);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(108), 24);
        // The major version takes the upper 16 bits and the minor the next 8, so 10.13 becomes
        // 0x000A0D00.
        uint packed = (uint)(major << 16 | minor << 8);
        // The build-version command (0x32) has a platform field before the version, at 104 + 12 =
        // 116; the older command (0x24) has the version first, at 112.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(command == 0x32 ? 116 : 112), packed);
        return file;
    }

    [Fact]
    public void The_minimum_macos_is_read_from_a_program_or_a_universal_one()
    {
        Assert.Equal(new Version(15, 0), MachOMinimum.Of(MachO(15, 0)));
        Assert.Equal(new Version(10, 13), MachOMinimum.Of(MachO(10, 13, command: 0x24)));
        // Data of another kind gives null, not an exception.
        Assert.Null(MachOMinimum.Of("just some text, not a program at all"u8));

        var arm = MachO(12, 0);
        var intel = MachO(13, 3);
        var fat = new byte[8 + 2 * 20 + arm.Length + intel.Length];
        BinaryPrimitives.WriteUInt32BigEndian(fat, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(4), 2);
        // The first part follows the 8-byte header and two 20-byte entries: 8 + 2 * 20 = 48.
        int at = 48;
        foreach (var (part, i) in new[] { arm, intel }.Select((p, i) => (p, i)))
        {
            // Each entry holds its part's offset at byte 8 and its size at byte 12, big-endian,
            // unlike the little-endian parts themselves.
            BinaryPrimitives.WriteInt32BigEndian(fat.AsSpan(8 + i * 20 + 8), at);
            BinaryPrimitives.WriteInt32BigEndian(fat.AsSpan(8 + i * 20 + 12), part.Length);
            part.CopyTo(fat.AsSpan(at));
            at += part.Length;
        }
        // The higher of the two minimums, 12.0 and 13.3, counts for the universal file.
        Assert.Equal(new Version(13, 3), MachOMinimum.Of(fat));
    }

    [Fact]
    public void The_app_bundle_gets_its_icon_and_a_plist_needing_the_newest_system_its_libraries_need()
    {
        var bundle = Directory.CreateTempSubdirectory("muster-app-");
        try
        {
            var program = Directory.CreateDirectory(Path.Combine(bundle.FullName, "Contents", "MacOS"));
            File.WriteAllBytes(Path.Combine(program.FullName, "Muster"), MachO(12, 0));
            // Needs a newer system than the program does, so the plist has to say 14.2 and not
            // 12.0. The text file below must not upset the search.
            File.WriteAllBytes(Path.Combine(program.FullName, "libwindow.dylib"), MachO(14, 2));
            File.WriteAllText(Path.Combine(program.FullName, "Muster.dll"), "not a Mach-O file");
            var icon = Path.Combine(bundle.FullName, "icon.png");
            File.WriteAllBytes(icon, Png.Encode(Pictures.Disc(64)));

            // The ampersand shows that names are escaped in the XML, and the "-preview" ending
            // must be gone from both version entries.
            MacApp.Finish(bundle.FullName, "Muster & Co", "org.example.muster", "2.3.1-preview", "Muster", icon);

            var plist = System.Xml.Linq.XDocument.Load(Path.Combine(bundle.FullName, "Contents", "Info.plist"));
            // A plist dict lists keys and values in turn, so pairs of elements make the entries; a
            // repeated key would throw here.
            var entries = plist.Root!.Element("dict")!.Elements().Chunk(2).ToDictionary(p => p[0].Value, p => p[1]);
            Assert.Equal("Muster & Co", entries["CFBundleName"].Value);
            Assert.Equal("Muster & Co", entries["CFBundleDisplayName"].Value);
            Assert.Equal("org.example.muster", entries["CFBundleIdentifier"].Value);
            Assert.Equal("Muster", entries["CFBundleExecutable"].Value);
            Assert.Equal("2.3.1", entries["CFBundleVersion"].Value);
            Assert.Equal("2.3.1", entries["CFBundleShortVersionString"].Value);
            Assert.Equal("14.2", entries["LSMinimumSystemVersion"].Value);
            // A plist boolean is an empty element, so its value is the element's name.
            Assert.Equal("true", entries["NSHighResolutionCapable"].Name.LocalName);
            var iconFile = Path.Combine(bundle.FullName, "Contents", "Resources", entries["CFBundleIconFile"].Value);
            Assert.Equal(Icns.Sizes.Count, Icns.Read(File.ReadAllBytes(iconFile)).Count);
        }
        finally
        {
            bundle.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_bundle_without_its_program_is_refused()
    {
        var bundle = Directory.CreateTempSubdirectory("muster-app-");
        try
        {
            Assert.Throws<FileNotFoundException>(() => MacApp.Finish(bundle.FullName, "Muster", "org.example.muster", "1.0.0", "Muster", "icon.png"));
        }
        finally
        {
            bundle.Delete(recursive: true);
        }
    }
}
