namespace Muster.Game.Coins;

/// <summary>
/// One unlockable item of an <see cref="ItemUnlocker"/>, set in the scene. Its unlock progress, in
/// percent, is saved under its name.
/// </summary>
public sealed class UnlockableItem
{
    /// <summary>Identifies the item; the saved-progress key of its progress.</summary>
    public string Name = "";

    /// <summary>The picture the progress display fills.</summary>
    public Sprite? Picture;

    /// <summary>Whether the saved progress has reached 100; refreshed from the saved progress by each unlock of the item.</summary>
    [ShownReadOnly]
    public bool IsUnlocked;
}
