namespace TALVEN;

/// <summary>
/// One unlockable item of an <see cref="ItemManager"/>, set in the scene. Its unlock progress, in
/// percent, is saved under its name.
/// </summary>
public sealed class Item
{
    /// <summary>Identifies the item; the saved-progress key of its progress.</summary>
    public string _name = "";

    /// <summary>A title for the scene's own use; the manager does not read it.</summary>
    public string _title = "";

    /// <summary>The picture the progress display fills.</summary>
    public Sprite? _itemImage;

    /// <summary>Whether the saved progress has reached 100; refreshed from the saved progress by each unlock of the item.</summary>
    [Readonly]
    public bool _isUnlocked;
}
