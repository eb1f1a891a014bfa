using System.Globalization;

namespace Muster.Content.Scenes;

/// <summary>
/// The developer tools: while developer mode is on, a "DEV TOOLS" button opens a panel with the
/// coin wallet (its balance and buttons that add or take coins) and the demo items, each with
/// its saved progress and a button that unlocks 40 percent more of it, which the item unlocker
/// shows on its own display. The panel closes with its button or when developer mode goes off.
/// </summary>
internal sealed class DevTools : Component, IFrameHook
{
    /// <summary>Coins one press of a wallet button adds or takes.</summary>
    public const int CoinStep = 50;

    /// <summary>Percent one press of an item's button unlocks.</summary>
    public const int UnlockStep = 40;

    /// <summary>The scene's item unlocker, which shows each unlock on its own display.</summary>
    public ItemUnlocker? Unlocker;

    public SceneObject? ToolsButton;

    public SceneObject? Panel;

    public Text? CoinsText;

    /// <summary>The demo items and the label of each one's saved progress.</summary>
    public (UnlockableItem Item, Text Progress)[] Rows = [];

    public void OnFrame()
    {
        bool on = World.DeveloperMode;
        if (ToolsButton != null && ToolsButton.ActiveSelf != on)
            ToolsButton.SetActive(on);
        if (Panel is not { ActiveSelf: true })
            return;
        if (on)
            Refresh();
        else
            Close();
    }

    // ----- operations bound to the buttons -----

    public void Open()
    {
        Panel?.SetActive(true);
        Refresh();
    }

    /// <summary>Closes the panel and takes the item display it opened off the screen.</summary>
    public void Close()
    {
        Panel?.SetActive(false);
        Unlocker?.RemoveBuiltDisplay();
    }

    public void AddCoins() => CoinWallet.Change(CoinStep, CoinChange.Add);

    public void TakeCoins() => CoinWallet.Change(CoinStep, CoinChange.Subtract);

    public void Unlock(UnlockableItem item) => Unlocker?.UnlockItem(item.Name, UnlockStep);

    /// <summary>Sets every demo item back to locked, in the saved progress too.</summary>
    public void ResetItems()
    {
        Unlocker?.RemoveBuiltDisplay();
        foreach (var (item, _) in Rows)
        {
            World.Prefs.DeleteKey(item.Name);
            item.IsUnlocked = false;
        }
        Refresh();
    }

    void Refresh()
    {
        if (CoinsText != null)
            CoinsText.Value = CoinWallet.Balance.ToString(CultureInfo.InvariantCulture);
        foreach (var (item, progress) in Rows)
        {
            int stored = World.Prefs.GetInt(item.Name);
            progress.Value = stored >= 100 ? "DONE" : stored.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
