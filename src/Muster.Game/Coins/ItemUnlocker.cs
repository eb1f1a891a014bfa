using System.Globalization;
using System.Numerics;

namespace Muster.Game.Coins;

/// <summary>
/// Unlocks items step by step: each unlock adds percent to an item's saved progress and shows it
/// on a display whose picture fills from the bottom to the top, in the item's own colours over a
/// black silhouette. When the display reaches 100 the title shows, the slider is punched and
/// <see cref="ItemUnlocked"/> announces the item. The display is the scene's slider, silhouette
/// and texts, or, with <see cref="BuildsDisplay"/>, one the unlocker builds on a canvas.
/// </summary>
public partial class ItemUnlocker : Singleton<ItemUnlocker>
{
    /// <summary>Raised with the item when its progress display reaches 100.</summary>
    public static event Action<UnlockableItem> ItemUnlocked
    {
        add => ItemUnlockedHandlers.Value += value;
        remove => ItemUnlockedHandlers.Value -= value;
    }

    static readonly HostLocal<Action<UnlockableItem>> ItemUnlockedHandlers = new();

    /// <summary>Scene: the items, in the order <see cref="UnlockItem(int)"/> works through them.</summary>
    internal UnlockableItem[] Items = [];

    /// <summary>Scene: the title reads the item's name in capitals and " UNLOCKED" instead of "NEW ITEM UNLOCKED".</summary>
    internal bool UseItemNameAsTitle;

    /// <summary>Scene: build a display for each unlock instead of using the scene's.</summary>
    internal bool BuildsDisplay;

    /// <summary>Scene, optional: the template of an effect placed behind the item when it is unlocked.</summary>
    internal SceneObject? UnlockEffect;

    /// <summary>The progress bar, 0 to 100: the scene's, or the built display's.</summary>
    internal Slider? ItemSlider;

    /// <summary>The image behind the bar's fill that shows the item's black silhouette: the scene's, or the built display's.</summary>
    internal Image? ItemBackground;

    internal Text? TitleText;

    internal Text? ProgressText;

    /// <summary>The item the last unlock worked on.</summary>
    public UnlockableItem? CurrentItem;

    /// <summary>The canvas of the built display.</summary>
    Transform? canvas;

    const string ProgressFormat = "PROGRESS : {0}%";

    const float AnimationTime = 1f;

    static readonly Vector3 PunchAmount = new(1.2f, 1.2f, 1.2f);

    // ----- operations -----

    /// <summary>Adds <paramref name="progress"/> percent to the first item not known to be unlocked.</summary>
    public void UnlockItem(int progress)
    {
        // The flags are the scene's, or what the last unlock of each item read from the saved
        // progress: an item completed in an earlier run is found out by the unlock that lands on it.
        foreach (var item in Items)
        {
            if (item == null || item.IsUnlocked)
                continue;
            CurrentItem = item;
            UnlockItem(item.Name, progress);
            return;
        }
        if (CurrentItem != null)
            UnlockItem(CurrentItem.Name, progress);
        else
            Log.Info("All items are unlocked.");
    }

    /// <summary>Adds <paramref name="progress"/> percent to the item named <paramref name="itemName"/> and animates its display.</summary>
    public void UnlockItem(string itemName, int progress)
    {
        CurrentItem = Array.Find(Items, i => i != null && i.Name == itemName);
        var item = CurrentItem;
        if (item == null)
        {
            Log.Error("No item of name " + itemName + " found. Please check your item list.");
            return;
        }
        int old = World.Prefs.GetInt(item.Name, 0);
        item.IsUnlocked = old >= 100;
        if (item.IsUnlocked)
        {
            Log.Error(itemName + " is already unlocked.");
            return;
        }
        if (!PrepareDisplay(item))
            return;
        if (TitleText.IsAlive())
        {
            TitleText!.Value = UseItemNameAsTitle ? item.Name.ToUpperInvariant() + " UNLOCKED" : "NEW ITEM UNLOCKED";
            TitleText.SceneObject.SetActive(false);
        }

        // Not capped: an item at 80 given 40 stores 120. The store writes itself at the end of the frame.
        int now = old + progress;
        World.Prefs.SetInt(item.Name, now);
        // The flag follows the saved progress at once, so the next unlock moves on to the next item.
        item.IsUnlocked = now >= 100;
        Tween.Value(SceneObject, old, now, AnimationTime)
            .OnUpdate(this, ShowProgress)
            .OnComplete(this, EndProgress);
    }

    // ----- the progress animation's callbacks -----

    // Every update of the progress animation.
    void ShowProgress(float newValue)
    {
        if (!ItemSlider.IsAlive())
            return;
        ItemSlider!.Value = newValue;
        if (ProgressText.IsAlive())
            ProgressText!.Value = string.Format(CultureInfo.InvariantCulture, ProgressFormat, (int)ItemSlider.Value);
    }

    // The end of the progress animation: a display that reached its maximum shows the unlock.
    void EndProgress()
    {
        if (!ItemSlider.IsAlive() || ItemSlider!.Value != ItemSlider.MaxValue)
            return;
        if (TitleText.IsAlive())
            TitleText!.SceneObject.SetActive(true);
        if (UnlockEffect.IsAlive())
        {
            var effect = Instantiate(UnlockEffect!, canvas.IsAlive() ? canvas : null);
            if (BuildsDisplay)
                built.Add(effect);
            // Drawn after the effect, so the item lies over it.
            ItemSlider.Transform.SetAsLastSibling();
        }
        if (CurrentItem != null)
            ItemUnlockedHandlers.Value?.Invoke(CurrentItem);
        Tween.PunchScale(ItemSlider.SceneObject, PunchAmount, AnimationTime);
    }
}
