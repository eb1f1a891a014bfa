namespace Muster.Engine.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "muster-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string ProgressPath => Combine(PreferencesStore.FileName);

    public string BackupPath => ProgressPath + PreferencesStore.BackupSuffix;

    public string Combine(string name) => System.IO.Path.Combine(Root, name);

    /// <summary>Names of the files in the folder, sorted.</summary>
    public string[] Files() => Directory.GetFileSystemEntries(Root).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
