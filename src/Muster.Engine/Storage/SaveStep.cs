namespace Muster.Engine.Storage;

/// <summary>
/// The steps of a crash-safe save of the progress, in order. A host may watch them (see
/// <see cref="WorldOptions.SaveSteps"/>) so a crash test can stop the process at each one.
/// </summary>
public enum SaveStep
{
    /// <summary>The temporary file was created and is still empty.</summary>
    TempCreated,

    /// <summary>The new contents are in the temporary file and flushed to the disk.</summary>
    TempWritten,

    /// <summary>The old file became the backup; there is no main file until the next step.</summary>
    BackupMade,

    /// <summary>The temporary file was renamed over the main file; the folder is not synced yet.</summary>
    Replaced,
}
