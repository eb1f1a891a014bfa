/*
 * Checks what a PreferencesStore does when its file cannot be written: the values stay in memory,
 * the error is logged rather than thrown, and a later attempt can succeed. Each test gets a path
 * that cannot be written together with an action that clears the obstacle, from Block or from
 * SmallDisk. It then saves, clears the obstacle and saves again.
 */
namespace Muster.Engine.Tests.Storage;

public class WriteFailureTests
{
    public static TheoryData<string> Failures() => ["folder cannot be created", "disk full"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_logs_an_error_keeps_the_values_and_is_retried(string failure)
    {
        using var folder = new TempFolder();
        using var disk = failure == "disk full" ? SmallDisk.TryMount() : null;
        if (failure == "disk full" && disk == null)
            return; // a full disk can only be made by root
        // Both branches give the same pair, so the rest of the test does not depend on the kind of
        // failure.
        var (path, unblock) = disk != null
            ? (Path.Combine(disk.Root, PreferencesStore.FileName), disk.Free)
            : Block(folder, failure);
        using var log = Log.Capture();
        var prefs = PreferencesStore.Open(path);

        prefs.SetInt("Gold", 60);
        prefs.FlushIfChanged();

        var error = Assert.Single(log.Texts(LogLevel.Error));
        Assert.Contains($"Cannot save progress to {path}", error);
        Assert.Equal(60, prefs.GetInt("Gold"));
        Assert.True(prefs.HasUnsavedChanges);

        unblock();
        // Flush tries again although no value has changed since the failure; FlushIfChanged would
        // not.
        prefs.Flush();
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(60, PreferencesStore.Open(path).GetInt("Gold"));
    }

    [Fact]
    public void A_lasting_failure_is_logged_once_and_frames_without_changes_do_not_retry()
    {
        using var folder = new TempFolder();
        var (path, unblock) = Block(folder, "folder cannot be created");
        using var log = Log.Capture();
        var prefs = PreferencesStore.Open(path);

        // Each pass changes the value, so each one is a new attempt: ten failures, but one logged
        // error.
        for (int i = 1; i <= 10; i++)
        {
            prefs.SetInt("Gold", i);
            prefs.FlushIfChanged();
        }
        Assert.Single(log.Texts(LogLevel.Error));

        unblock();
        // This call must not count as an attempt, or the message below would not speak of 10
        // failed ones.
        prefs.FlushIfChanged();
        Assert.False(File.Exists(path)); // no change since the last attempt
        prefs.SetInt("Gold", 11);
        prefs.FlushIfChanged();
        Assert.Equal(11, PreferencesStore.Open(path).GetInt("Gold"));
        Assert.Contains(log.Texts(LogLevel.Info), t => t.Contains("written to") && t.Contains("again after 10 failed attempts"));
    }

    /// <summary>Returns a progress path whose writes fail, and the action that clears the obstacle.</summary>
    static (string path, Action unblock) Block(TempFolder folder, string failure)
    {
        if (failure != "folder cannot be created")
            throw new ArgumentException(failure);
        // A regular file takes the name of the parent folder, so the folder cannot be created.
        // Once it is deleted, the store can create the folder itself.
        var blocker = folder.Combine("data");
        File.WriteAllText(blocker, "a file where the data folder should be");
        return (Path.Combine(blocker, PreferencesStore.FileName), () => File.Delete(blocker));
    }
}
