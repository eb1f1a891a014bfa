/*
 * Feeds the loader files that parse as JSON but have the wrong shape, once as the main file and
 * once as the backup. Each test writes one damaged and one good file, starts a HeadlessHost on the
 * folder, and expects the good value, a single warning and the damaged bytes kept under .corrupt.
 * Log capture starts before the host, since the warning is given while it opens the files.
 */
namespace Muster.Engine.Tests.Storage;

public class WrongShapeTests
{
    [Theory]
    [MemberData(nameof(ProgressFiles.WrongShapes), MemberType = typeof(ProgressFiles))]
    public void A_main_file_of_the_wrong_shape_is_moved_aside_and_the_backup_is_used(string shape)
    {
        using var folder = new TempFolder();
        var damaged = ProgressFiles.WrongShape(shape);
        File.WriteAllBytes(folder.ProgressPath, damaged);
        // The backup holds 300 while the damaged shapes use 500 where they have a number, so
        // reading 300 proves that the backup was loaded.
        File.WriteAllBytes(folder.BackupPath, ProgressFiles.Good(gold: 300));
        using var log = Log.Capture();

        using var host = new HeadlessHost(dataFolder: folder.Root);

        Assert.Equal(300, host.World.Prefs.GetInt("Gold"));
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains($"moved it to {folder.ProgressPath}.corrupt; loaded the backup", warning);
        Assert.Equal(damaged, File.ReadAllBytes(folder.ProgressPath + ".corrupt"));
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(ProgressFiles.WrongShapes), MemberType = typeof(ProgressFiles))]
    public void A_damaged_backup_never_stops_a_good_main_file(string shape)
    {
        using var folder = new TempFolder();
        var damaged = ProgressFiles.WrongShape(shape);
        File.WriteAllBytes(folder.ProgressPath, ProgressFiles.Good(gold: 500));
        File.WriteAllBytes(folder.BackupPath, damaged);
        using var log = Log.Capture();

        using var host = new HeadlessHost(dataFolder: folder.Root);

        Assert.Equal(500, host.World.Prefs.GetInt("Gold"));
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains($"The backup of the saved progress {folder.BackupPath} is damaged", warning);
        Assert.Contains("is intact and is used", warning);
        Assert.Equal(damaged, File.ReadAllBytes(folder.BackupPath + ".corrupt"));
        // Saving has to work after the damaged backup was moved away, and the new value must be
        // the one found after a restart.
        host.World.Prefs.SetInt("Gold", 600);
        host.StepFrames(1);
        Assert.Equal(600, host.Restart().Prefs.GetInt("Gold"));
    }
}
