/*
 * Checks how saved progress survives damaged or missing files. The tests lay out a progress file,
 * a backup or a temporary file in a TempFolder, open the store directly or through a HeadlessHost,
 * and look at the loaded values, the files left in the folder and the logged warning. A refused
 * file is renamed with a ".corrupt" ending, and the backup, or else an empty store, takes its
 * place.
 */
using System.Text;

namespace Muster.Engine.Tests.Storage;

public class DamagedFileTests
{
    public static TheoryData<string, bool> Damages()
    {
        var data = new TheoryData<string, bool>();
        // Five kinds of damage, each with and without a backup, make ten cases.
        foreach (var damage in new[] { "garbage", "truncated", "zero-filled", "wrong checksum", "empty" })
        {
            data.Add(damage, true);
            data.Add(damage, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_the_backup_or_an_empty_store_is_used(string damage, bool withBackup)
    {
        using var folder = new TempFolder();
        // The amount must be 500, because the "wrong checksum" damage replaces that text. The
        // backup holds 300, so the value read later tells which file it came from.
        var damaged = Damage(GoodFile(gold: 500), damage);
        File.WriteAllBytes(folder.ProgressPath, damaged);
        if (withBackup)
            File.WriteAllBytes(folder.BackupPath, GoodFile(gold: 300));
        using var log = Log.Capture();

        using var host = new HeadlessHost(dataFolder: folder.Root);

        Assert.Equal(withBackup ? 300 : 0, host.World.Prefs.GetInt("Gold"));
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains(folder.ProgressPath, warning);
        Assert.Contains($"moved it to {folder.ProgressPath}.corrupt", warning);
        Assert.Contains(withBackup ? $"loaded the backup {folder.BackupPath}" : "there is no backup, starting with empty progress", warning);

        // A new value, a frame and a restart show that saving works again after the damage, that
        // the backup's gold was carried over, and that the set-aside file was not overwritten.
        host.World.Prefs.SetInt("Coins", 7);
        host.StepFrames(1);
        host.Restart();
        Assert.Equal(damaged, File.ReadAllBytes(folder.ProgressPath + ".corrupt"));
        Assert.Equal(withBackup ? 300 : 0, host.World.Prefs.GetInt("Gold"));
        Assert.Equal(7, host.World.Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_second_damaged_file_gets_a_numbered_name()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.ProgressPath + ".corrupt", "an older one");
        File.WriteAllText(folder.ProgressPath, "{ \"format\": 1, \"val");
        PreferencesStore.Open(folder.ProgressPath);
        // The first Open moved the damaged file to ".corrupt.1", as ".corrupt" was taken, so a
        // second one has to be written for the next Open to find.
        File.WriteAllBytes(folder.ProgressPath, new byte[64]);

        PreferencesStore.Open(folder.ProgressPath);

        Assert.Equal(["progress.json.corrupt", "progress.json.corrupt.1", "progress.json.corrupt.2"], folder.Files());
        Assert.Equal("an older one", File.ReadAllText(folder.ProgressPath + ".corrupt"));
        Assert.Equal(new byte[64], File.ReadAllBytes(folder.ProgressPath + ".corrupt.2"));
    }

    [Fact]
    public void A_save_cut_off_between_its_renames_loads_the_backup()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.BackupPath, GoodFile(gold: 300));
        // The temporary file holds 900 but is cut to 20 bytes; the 300 read below shows it was not
        // used.
        File.WriteAllBytes(folder.ProgressPath + ".tmp", GoodFile(gold: 900)[..20]);
        using var log = Log.Capture();

        using var host = new HeadlessHost(dataFolder: folder.Root);

        Assert.Equal(300, host.World.Prefs.GetInt("Gold"));
        Assert.Contains($"{folder.ProgressPath} is missing; loaded the backup", Assert.Single(log.Texts(LogLevel.Warning)));
        host.StepFrames(1);
        // One frame is enough to write the progress file anew from the backup's values and to
        // clear the temporary file, though no value was changed here.
        Assert.Equal(["progress.json", "progress.json.bak"], folder.Files());
        Assert.Equal(300, PreferencesStore.Open(folder.ProgressPath).GetInt("Gold"));
    }

    [Fact]
    public void A_damaged_backup_is_moved_aside_too()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.ProgressPath, "not json at all");
        File.WriteAllBytes(folder.BackupPath, GoodFile(gold: 300)[..30]);
        using var log = Log.Capture();

        var prefs = PreferencesStore.Open(folder.ProgressPath);

        Assert.Empty(prefs.Keys);
        Assert.Equal(["progress.json.bak.corrupt", "progress.json.corrupt"], folder.Files());
        // Both files are refused in one start, yet a single warning has to tell the whole story.
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains($"the backup {folder.BackupPath} is damaged too", warning);
        Assert.Contains("starting with empty progress", warning);
    }

    static byte[] GoodFile(int gold) => ProgressFiles.Good(gold);

    /// <summary>
    /// "truncated" keeps the first half and "zero-filled" keeps the length. "wrong checksum"
    /// changes only a number, so the text can still be parsed and just the checksum gives it away.
    /// An unknown name throws, so a misspelt case cannot pass as undamaged.
    /// </summary>
    internal static byte[] Damage(byte[] good, string damage) => damage switch
    {
        "garbage" => Garbage(good.Length),
        "truncated" => good[..(good.Length / 2)],
        "zero-filled" => new byte[good.Length],
        "wrong checksum" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("500", "999999")),
        "empty" => [],
        _ => throw new ArgumentException(damage),
    };

    static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
