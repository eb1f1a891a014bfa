using Muster.Content;
using Muster.Content.Scenes;

namespace Muster.Game.Tests.Flow;

/// <summary>The player is told on screen, once, when the saved progress could not be read.</summary>
public class ProgressNoticeTests
{
    public static TheoryData<bool, bool, int> Files() => new()
    {
        { true, true, 2 },   // both damaged: the notice names both kept files
        { true, false, 1 },  // damaged and no backup
        { false, false, 0 }, // a first run: nothing to say
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Damaged_progress_and_backup_are_told_once_on_the_start_screen_with_where_they_were_kept(bool mainDamaged, bool backupDamaged, int kept)
    {
        var folder = Path.Combine(Path.GetTempPath(), "muster-notice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, PreferencesStore.FileName);
        if (mainDamaged)
            File.WriteAllText(path, "{ \"format\": 1, \"val");
        if (backupDamaged)
            File.WriteAllBytes(path + PreferencesStore.BackupSuffix, new byte[40]);
        var host = new HeadlessHost(dataFolder: folder);
        try
        {
            GameContent.Register(host.World);
            host.LoadScene(0);
            // The picture drawn before the scene's first frame shows no card either.
            Assert.False(host.World.FindFirst<ProgressNotice>()!.Panel!.ActiveInHierarchy);
            host.StepFrames(2);

            var notice = host.World.FindFirst<ProgressNotice>()!;
            Assert.Equal(kept > 0, notice.Panel!.ActiveInHierarchy);
            if (kept == 0)
                return;
            var text = notice.Message!.Value;
            Assert.StartsWith("Saved progress could not be read", text);
            Assert.Contains(path + ".corrupt", text);
            if (backupDamaged)
                Assert.Contains(path + ".bak.corrupt", text);

            host.World.Find("OkButton")!.GetComponent<Button>()!.Press();
            Assert.False(notice.Panel.ActiveInHierarchy);
            // The next level (a new scene) does not say it again.
            Level.Reload(host);
            host.StepFrames(2);
            Assert.False(host.World.FindFirst<ProgressNotice>()!.Panel!.ActiveInHierarchy);
        }
        finally
        {
            host.Dispose();
            Directory.Delete(folder, true);
        }
    }
}
