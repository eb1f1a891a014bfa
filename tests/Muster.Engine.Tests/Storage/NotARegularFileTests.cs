namespace Muster.Engine.Tests.Storage;

/// <summary>A folder, a named pipe or a link to an endless device where one of the saved files belongs.</summary>
public class NotARegularFileTests
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in new[] { "progress.json", "progress.json.bak", "progress.json.tmp" })
            foreach (var thing in new[] { "folder", "named pipe", "link to /dev/zero" })
                data.Add(name, thing);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void It_is_moved_aside_with_one_warning_and_saving_goes_on(string name, string thing)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var folder = new TempFolder();
        var odd = folder.Combine(name);
        bool mainIsOdd = name == PreferencesStore.FileName;
        File.WriteAllBytes(mainIsOdd ? folder.BackupPath : folder.ProgressPath, ProgressFiles.Good(gold: 300));
        Make(odd, thing);
        using var log = Log.Capture();

        var coins = OpenAndSave(folder, odd);

        Assert.Equal(300, coins.Gold);
        Assert.Equal(7, coins.Coins);
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains($"{odd}", warning);
        Assert.Contains($"{odd}.corrupt", warning);
        Assert.Empty(log.Texts(LogLevel.Error));
        Assert.Contains($"{name}.corrupt", folder.Files());
        Assert.DoesNotContain(name == "progress.json.tmp" ? name : "-", folder.Files());
    }

    // Opens the store, changes a value and saves, on a thread of its own so that a pipe that blocks
    // fails the test instead of hanging the run.
    static (int Gold, int Coins) OpenAndSave(TempFolder folder, string odd) => OddFiles.Unblocked(() =>
    {
        using var host = new HeadlessHost(dataFolder: folder.Root);
        host.World.Prefs.SetInt("Coins", 7);
        host.StepFrames(1);
        var prefs = host.Restart().Prefs;
        return (prefs.GetInt("Gold"), prefs.GetInt("Coins"));
    }, odd);

    static void Make(string path, string thing)
    {
        OddFiles.Make(path, thing);
        if (thing == "folder")
            File.WriteAllText(Path.Combine(path, "inside"), "kept");
    }
}
