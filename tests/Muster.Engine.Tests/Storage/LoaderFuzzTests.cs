using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;

namespace Muster.Engine.Tests.Storage;

/// <summary>
/// The loader fed files of every kind at once for the progress file, its backup and the temporary
/// file: good ones, truncated ones, ones with a byte changed, random bytes and random JSON of
/// every shape. Whatever they hold, opening never throws, a good file is never refused, a refused
/// file is kept aside byte for byte, the backup's values are used whenever the main file is
/// refused and the backup is good, and the next save and load work.
/// A short run is part of the tests; MUSTER_FUZZ_ITERATIONS=100000 runs a long one, and
/// CsCheck_Seed=&lt;seed&gt; replays the seed a failure printed.
/// </summary>
public class LoaderFuzzTests
{
    const int ShortRun = 400;

    enum Kind { Missing, Good, Truncated, Flipped, RandomBytes, RandomJson }

    /// <summary>One generated file: its bytes, and the values it was made from when it began as a good file.</summary>
    sealed record MadeFile(Kind Kind, Dictionary<string, int>? Values, byte[] Bytes)
    {
        // A truncation or a flip can leave a good file (a lost final line break, a space turned tab).
        public bool MayBeGood => Kind is Kind.Good or Kind.Truncated or Kind.Flipped;

        public override string ToString() => $"{Kind} {Convert.ToBase64String(Bytes)}";
    }

    static readonly Gen<string> Key = Gen.OneOf(
        Gen.Const("Gold"), Gen.Const("LevelCount"), Gen.Const("a=b\nc"),
        Gen.String[Gen.Char['\u0000', '\uD7FF'], 0, 6]);

    static readonly Gen<Dictionary<string, int>> Values = Gen.Select(Key, Gen.Int).Array[0, 6].Select(pairs =>
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in pairs)
            values[key] = value;
        return values;
    });

    static readonly Gen<string> JsonString = Gen.OneOf(
        Gen.String[Gen.Char['\u0000', '\uD7FF'], 0, 8].Select(s => JsonSerializer.Serialize(s)),
        Gen.Const("\"\\ud800\""), Gen.Const("\"\\udc00x\""), Gen.Const("\"sha256:00\""));

    static readonly Gen<string> JsonScalar = Gen.OneOf(
        Gen.Const("null"), Gen.Const("true"), Gen.Const("false"), Gen.Const("1"), Gen.Const("-0"), Gen.Const("1e400"),
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0.5"),
        JsonString);

    static readonly Gen<string> AnyJson = Gen.Recursive<string>((depth, json) => depth >= 3
        ? JsonScalar
        : Gen.Frequency(
            (4, JsonScalar),
            (1, json.Array[0, 4].Select(items => "[" + string.Join(",", items) + "]")),
            (1, Gen.Select(JsonString, json).Array[0, 4].Select(Object))));

    // Shaped like a progress file, every part of it possibly of the wrong type.
    static readonly Gen<string> FileShapedJson = Gen.Select(
        Gen.Frequency((2, Gen.Const("1")), (1, AnyJson)),
        Gen.Frequency((2, Gen.Const("\"sha256:00\"")), (1, AnyJson)),
        Gen.Frequency((2, Gen.Select(Gen.OneOf(Key.Select(k => JsonSerializer.Serialize(k)), JsonString), AnyJson).Array[0, 4].Select(Object)), (1, AnyJson)),
        (format, checksum, values) => Object([("\"format\"", format), ("\"checksum\"", checksum), ("\"values\"", values)]));

    static readonly Gen<MadeFile> File = Gen.Frequency(
        (2, Gen.Const(new MadeFile(Kind.Missing, null, []))),
        (3, Values.Select(v => new MadeFile(Kind.Good, v, Serialize(v)))),
        (2, Gen.Select(Values, Gen.Double[0, 1]).Select((v, at) =>
        {
            var good = Serialize(v);
            return new MadeFile(Kind.Truncated, v, good[..(int)(at * (good.Length - 1))]);
        })),
        (3, Gen.Select(Values, Gen.Double[0, 1], Gen.Byte[1, 255]).Select((v, at, mask) =>
        {
            var bytes = Serialize(v);
            bytes[(int)(at * (bytes.Length - 1))] ^= mask;
            return new MadeFile(Kind.Flipped, v, bytes);
        })),
        (1, Gen.Byte.Array[0, 300].Select(b => new MadeFile(Kind.RandomBytes, null, b))),
        (2, Gen.OneOf(AnyJson, FileShapedJson).Select(j => new MadeFile(Kind.RandomJson, null, Encoding.UTF8.GetBytes(j)))));

    [Fact]
    public void No_file_of_any_shape_stops_the_loader_or_loses_a_good_file()
    {
        var iterations = Environment.GetEnvironmentVariable("MUSTER_FUZZ_ITERATIONS") is { } text
            ? long.Parse(text, CultureInfo.InvariantCulture)
            : ShortRun;
        Gen.Select(File, File, File).Sample(OpenAndSave, iter: iterations, threads: 1);
    }

    static void OpenAndSave(MadeFile main, MadeFile backup, MadeFile temp)
    {
        using var folder = new TempFolder();
        Put(folder.ProgressPath, main);
        Put(folder.BackupPath, backup);
        Put(folder.ProgressPath + ".tmp", temp);
        using var log = Log.Capture();

        var store = PreferencesStore.Open(folder.ProgressPath);

        var loaded = store.Keys.ToDictionary(k => k, k => store.GetInt(k), StringComparer.Ordinal);
        bool mainKept = System.IO.File.Exists(folder.ProgressPath);
        bool backupKept = System.IO.File.Exists(folder.BackupPath);
        if (main.Kind == Kind.Good)
            Assert.True(mainKept, "a good main file was refused");
        if (backup.Kind == Kind.Good)
            Assert.True(backupKept, "a good backup was refused");
        if (main.Kind is Kind.RandomBytes or Kind.RandomJson)
            Assert.False(mainKept, "random contents were taken for saved progress");
        AssertKeptAside(folder.ProgressPath, main, mainKept);
        AssertKeptAside(folder.BackupPath, backup, backupKept);

        if (mainKept)
            Assert.Equal(main.Values, loaded);
        else if (backupKept && backup.Kind != Kind.Missing)
            Assert.Equal(backup.Values, loaded);
        else
            Assert.Empty(loaded);
        Assert.True(log.Texts(LogLevel.Warning).Count() <= 1, "more than one warning for one start");
        Assert.Empty(log.Texts(LogLevel.Error));

        store.SetInt("fuzz-marker", 1);
        store.Save();
        loaded["fuzz-marker"] = 1;
        var reopened = PreferencesStore.Open(folder.ProgressPath);
        Assert.Equal(loaded, reopened.Keys.ToDictionary(k => k, k => reopened.GetInt(k), StringComparer.Ordinal));
        Assert.False(System.IO.File.Exists(folder.ProgressPath + ".tmp"));
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    // A refused file is in its ".corrupt" place byte for byte; a kept one is untouched.
    static void AssertKeptAside(string path, MadeFile made, bool kept)
    {
        if (made.Kind == Kind.Missing)
            return;
        Assert.Equal(made.Bytes, System.IO.File.ReadAllBytes(kept ? path : path + Quarantine.Suffix));
        if (!kept)
            Assert.False(made.Kind == Kind.Good);
    }

    static void Put(string path, MadeFile made)
    {
        if (made.Kind != Kind.Missing)
            System.IO.File.WriteAllBytes(path, made.Bytes);
    }

    static byte[] Serialize(Dictionary<string, int> values) => ProgressFileFormat.Serialize(values);

    static string Object((string Name, string Value)[] members) => "{" + string.Join(",", members.Select(m => m.Name + ":" + m.Value)) + "}";
}
