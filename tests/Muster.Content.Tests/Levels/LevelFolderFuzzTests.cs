using System.Globalization;
using System.Text;
using CsCheck;
using Muster.Content.Levels;
using Muster.Engine.Tests.Storage;

namespace Muster.Content.Tests.Levels;

/// <summary>
/// A folder of the player's levels filled with files of every kind at once: good levels,
/// truncated ones, ones with a byte changed, random bytes, and things that are no level file at
/// all (a named pipe, a link to /dev/zero, a link to nothing, a 200 MB file, a folder). Whatever
/// it holds, reading it never throws and never waits, every good level plays, and every file left
/// out gets exactly one line that names it. A short run is part of the tests;
/// MUSTER_FUZZ_ITERATIONS=10000 runs a long one, and CsCheck_Seed=&lt;seed&gt; replays a failure.
/// </summary>
public class LevelFolderFuzzTests
{
    const int ShortRun = 150;

    enum Kind { Good, Truncated, Flipped, RandomBytes, Pipe, Device, Dangling, Huge, Folder }

    sealed record MadeFile(Kind Kind, double At, byte Mask, byte[] Random)
    {
        // A cut or a changed byte can leave a good level (a lost closing line, a space turned tab).
        public bool MayBeGood => Kind is Kind.Good or Kind.Truncated or Kind.Flipped;

        // What the folder lists as a level file: a folder is passed by.
        public bool Listed => Kind != Kind.Folder;
    }

    static readonly Gen<MadeFile> File = Gen.Select(
        Gen.Frequency((3, Gen.Const(Kind.Good)), (2, Gen.Const(Kind.Truncated)), (3, Gen.Const(Kind.Flipped)), (1, Gen.Const(Kind.RandomBytes)),
            (1, Gen.Const(Kind.Pipe)), (1, Gen.Const(Kind.Device)), (1, Gen.Const(Kind.Dangling)), (1, Gen.Const(Kind.Huge)), (1, Gen.Const(Kind.Folder))),
        Gen.Double[0, 1], Gen.Byte[1, 255], Gen.Byte.Array[0, 200],
        (kind, at, mask, random) => new MadeFile(kind, at, mask, random));

    [Fact]
    public void No_folder_of_files_stops_the_levels_or_loses_a_good_one()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var iterations = Environment.GetEnvironmentVariable("MUSTER_FUZZ_ITERATIONS") is { } text
            ? long.Parse(text, CultureInfo.InvariantCulture)
            : ShortRun;
        File.Array[1, 5].Sample(ReadFolder, iter: iterations, threads: 1);
    }

    static void ReadFolder(MadeFile[] made)
    {
        var root = Directory.CreateTempSubdirectory("muster-level-fuzz-").FullName;
        try
        {
            var paths = made.Select((m, i) => Put(Path.Combine(root, $"f{i}.json"), m, $"Fuzz Field {i}")).ToArray();
            using var log = Log.Capture();

            var levels = OddFiles.Unblocked(() => LevelSet.WithFolders([root]), paths);

            var own = levels.Files.Skip(ShippedLevels.Plans.Count).ToHashSet();
            for (int i = 0; i < made.Length; i++)
            {
                var lines = levels.Skipped.Where(l => l.Contains($"The level {paths[i]} is skipped: ", StringComparison.Ordinal)).ToList();
                if (made[i].Kind == Kind.Good)
                    Assert.Contains(paths[i], own);
                if (!made[i].MayBeGood)
                    Assert.DoesNotContain(paths[i], own);
                // Each file listed either plays or is left out with one line; a folder is neither.
                Assert.Equal(made[i].Listed && !own.Contains(paths[i]) ? 1 : 0, lines.Count);
            }
            Assert.Equal(levels.Skipped, log.Texts(LogLevel.Warning));
            Assert.Empty(log.Texts(LogLevel.Error));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static string Put(string path, MadeFile made, string name)
    {
        var good = Encoding.UTF8.GetBytes(OwnLevelTests.Field.Replace("NAME", name));
        switch (made.Kind)
        {
            case Kind.Good:
                System.IO.File.WriteAllBytes(path, good);
                break;
            case Kind.Truncated:
                System.IO.File.WriteAllBytes(path, good[..(int)(made.At * (good.Length - 1))]);
                break;
            case Kind.Flipped:
                good[(int)(made.At * (good.Length - 1))] ^= made.Mask;
                System.IO.File.WriteAllBytes(path, good);
                break;
            case Kind.RandomBytes:
                System.IO.File.WriteAllBytes(path, made.Random);
                break;
            default:
                OddFiles.Make(path, made.Kind switch
                {
                    Kind.Pipe => "named pipe",
                    Kind.Device => "link to /dev/zero",
                    Kind.Dangling => "link to nothing",
                    Kind.Huge => "200 MB file",
                    _ => "folder",
                });
                break;
        }
        return path;
    }
}
