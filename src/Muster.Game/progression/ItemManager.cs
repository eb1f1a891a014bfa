using System.Globalization;
using System.Numerics;

namespace TALVEN;

/// <summary>
/// Unlocks items step by step: each unlock adds percent to an item's saved progress and shows it
/// on a display whose picture fills from the bottom to the top, in the item's own colours over a
/// black silhouette. When the display reaches 100 the title shows, the slider is punched and
/// <see cref="OnItemUnlocked"/> announces the item. The display is the scene's slider and texts,
/// or, with <see cref="_autoCreateItem"/>, one the manager builds on a canvas.
/// </summary>
public partial class ItemManager : Singleton<ItemManager>
{
    /// <summary>Raised with the item when its progress display reaches 100.</summary>
    public static event Action<Item> OnItemUnlocked
    {
        add => itemUnlocked.Value += value;
        remove => itemUnlocked.Value -= value;
    }

    static readonly HostLocal<Action<Item>> itemUnlocked = new();

    /// <summary>Scene: the items, in the order <see cref="UnlockItem(int)"/> works through them.</summary>
    internal Item[] _items = [];

    /// <summary>Scene: the title reads the item's name in capitals and " UNLOCKED" instead of "NEW ITEM UNLOCKED".</summary>
    internal bool _useItemNameAsTitle;

    /// <summary>Scene: build a display for each unlock instead of using the scene's.</summary>
    internal bool _autoCreateItem;

    /// <summary>Scene, optional: an effect placed behind the item when it is unlocked.</summary>
    internal SceneObject? _backgroundParticles;

    /// <summary>The progress bar, 0 to 100: the scene's, or the built display's.</summary>
    internal Slider? _itemSlider;

    internal Text? _titleText;

    internal Text? _progressText;

    /// <summary>The item the last unlock worked on.</summary>
    public Item? currentItemToUnlock;

    /// <summary>The canvas of the built display.</summary>
    Transform? _canvas;

    const string PROGRESS = "PROGRESS : {0}%";

    const float AnimationTime = 1f;

    static readonly Vector3 PunchAmount = new(1.2f, 1.2f, 1.2f);

    // ----- operations -----

    /// <summary>Adds <paramref name="progress"/> percent to the first item not known to be unlocked.</summary>
    public void UnlockItem(int progress)
    {
        // The flags are the scene's, or what the last unlock of each item read from the saved
        // progress: an item completed in an earlier run is found out by the unlock that lands on it.
        foreach (var item in _items)
        {
            if (item == null || item._isUnlocked)
                continue;
            currentItemToUnlock = item;
            UnlockItem(item._name, progress);
            return;
        }
        if (currentItemToUnlock != null)
            UnlockItem(currentItemToUnlock._name, progress);
        else
            Log.Info("All items are unlocked.");
    }

    /// <summary>Adds <paramref name="progress"/> percent to the item named <paramref name="itemName"/> and animates its display.</summary>
    public void UnlockItem(string itemName, int progress)
    {
        currentItemToUnlock = Array.Find(_items, i => i != null && i._name == itemName);
        var item = currentItemToUnlock;
        if (item == null)
        {
            Log.Error("No item of name " + itemName + " found. Please check your item list.");
            return;
        }
        int old = World.Prefs.GetInt(item._name, 0);
        item._isUnlocked = old >= 100;
        if (item._isUnlocked)
        {
            Log.Error(itemName + " is already unlocked.");
            return;
        }
        if (!PrepareDisplay(item))
            return;
        if (_titleText.IsAlive())
        {
            _titleText!.Value = _useItemNameAsTitle ? item._name.ToUpperInvariant() + " UNLOCKED" : "NEW ITEM UNLOCKED";
            _titleText.SceneObject.SetActive(false);
        }

        // Not capped: an item at 80 given 40 stores 120. The store writes itself at the end of the frame.
        int now = old + progress;
        World.Prefs.SetInt(item._name, now);
        // The flag follows the saved progress at once, so the next unlock moves on to the next item.
        item._isUnlocked = now >= 100;
        Tween.Value(SceneObject, old, now, AnimationTime)
            .OnUpdate(this, UnlockProgress)
            .OnComplete(this, ProgressComplete);
    }

    // ----- the progress animation's callbacks -----

    // Every update of the progress animation.
    void UnlockProgress(float newValue)
    {
        if (!_itemSlider.IsAlive())
            return;
        _itemSlider!.Value = newValue;
        if (_progressText.IsAlive())
            _progressText!.Value = string.Format(CultureInfo.InvariantCulture, PROGRESS, (int)_itemSlider.Value);
    }

    // The end of the progress animation: a display that reached its maximum shows the unlock.
    void ProgressComplete()
    {
        if (!_itemSlider.IsAlive() || _itemSlider!.Value != _itemSlider.MaxValue)
            return;
        if (_titleText.IsAlive())
            _titleText!.SceneObject.SetActive(true);
        if (_backgroundParticles.IsAlive())
        {
            var effect = Instantiate(_backgroundParticles!, _canvas.IsAlive() ? _canvas : null);
            if (_autoCreateItem)
                built.Add(effect);
            // Drawn after the effect, so the item lies over it.
            _itemSlider.Transform.SetAsLastSibling();
        }
        if (currentItemToUnlock != null)
            itemUnlocked.Value?.Invoke(currentItemToUnlock);
        Tween.PunchScale(_itemSlider.SceneObject, PunchAmount, AnimationTime);
    }
}
