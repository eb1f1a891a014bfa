namespace Muster.Game.Coins;

/// <summary>
/// One unlockable item of an <see cref="ItemUnlocker"/>, set in the scene. Its unlock progress, in
/// percent, is saved under its name.
/// </summary>
public sealed class UnlockableItem
{
    /// <summary>Identifies the item; the saved-progress key of its progress.</summary>
    public string Name = "";

    /// <summary>A title for the scene's own use; the manager does not read it.</summary>
    public string Title = "";

    /// <summary>The picture the progress display fills.</summary>
    public Sprite? ItemImage;

    /// <summary>Whether the saved progress has reached 100; refreshed from the saved progress by each unlock of the item.</summary>
    [ShownReadOnlyAttribute]
    public bool IsUnlocked;
}
