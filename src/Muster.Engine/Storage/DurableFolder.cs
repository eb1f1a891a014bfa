namespace Muster.Engine.Storage;

/// <summary>
/// Makes a folder and any missing folder above it, each new one's name synced in its parent: a
/// new folder's name is a change of its parent folder, and without the sync a power cut can lose
/// the folder with every file saved in it, however carefully those were written.
/// </summary>
internal static class DurableFolder
{
    public static void Create(IFileSystem files, string folder)
    {
        if (files.FolderExists(folder))
            return;
        var parent = Path.GetDirectoryName(folder);
        if (parent != null)
            Create(files, parent);
        files.CreateFolder(folder);
        if (parent != null)
            files.SyncFolder(parent);
    }
}
