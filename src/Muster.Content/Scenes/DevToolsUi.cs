using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The developer tools' controls on developer mode's canvas: the "DEV TOOLS" button under the
/// "DEV MODE OFF" button, and a panel along the bottom of the screen (the middle stays free for
/// the item unlocker's display) with the wallet, the three demo items and the reset and close
/// buttons. A clear cover behind the panel keeps presses from starting the level. Also the
/// scene's item unlocker, which builds its display for each unlock.
/// </summary>
internal static class DevToolsUi
{
    static readonly Color CardColor = new(0.13f, 0.15f, 0.24f);
    static readonly Color Muted = new(0.72f, 0.75f, 0.84f);
    static readonly Color Go = new(0.22f, 0.72f, 0.34f);
    static readonly Color Stop = new(0.9f, 0.32f, 0.24f);
    static readonly Color Neutral = new(0.5f, 0.53f, 0.62f);
    static readonly Color Tools = new(0.25f, 0.45f, 0.85f);

    static readonly Sprite Card = Sprite.RoundedRect("Dev Tools Card", 250, 170, 12, Color.White);
    static readonly Sprite Plate = Sprite.RoundedRect("Dev Tools Button", 80, 32, 10, Color.White);

    public static DevTools Build(World world, Transform developerCanvas)
    {
        var items = DemoItems.Items();
        var unlocker = new SceneObject(world, "ItemUnlocker").AddComponent(new ItemUnlocker
        {
            Items = items,
            BuildsDisplay = true,
            UseItemNameAsTitle = true,
            UnlockEffect = DemoItems.RaysTemplate(world),
        });

        var tools = developerCanvas.SceneObject.AddComponent(new DevTools());

        var corner = new Vector2(0f, 1f);
        // Narrow enough to keep clear of the level label beside it; tall enough for its words on two
        // lines, as they wrap at the least text size of a small window.
        var open = UiFactory.Element("DevToolsButton", developerCanvas, corner, corner, new Vector2(40, -165), new Vector2(250, 130), pivot: corner);
        open.AddButton(Tools, tools.Open, Plate);
        DeveloperUi.Label(open.Transform, "Caption", "DEV TOOLS", Vector2.Zero, new Vector2(210, 126), 36).OutlineWidth = 4f;
        open.SceneObject.SetActive(false);

        var panel = UiFactory.Panel("DevToolsPanel", developerCanvas);
        panel.AddImage(Color.Clear);
        var bottom = new Vector2(0.5f, 0f);
        var cardRect = UiFactory.Element("Card", panel.Transform, bottom, bottom, new Vector2(0, 40), new Vector2(1000, 660), pivot: bottom);
        cardRect.AddImage(CardColor, Card);
        var card = cardRect.Transform;
        DeveloperUi.Label(card, "Title", "DEV TOOLS", new Vector2(0, 268), new Vector2(900, 90), 64);

        Caption(card, "CoinsLabel", "COINS", new Vector2(-300, 165), 300);
        var coins = DeveloperUi.Label(card, "CoinsText", "0", new Vector2(-60, 165), new Vector2(240, 90), 56);
        SmallButton(card, "TakeCoins", "-" + DevTools.CoinStep, new Vector2(180, 165), Stop, tools.TakeCoins);
        SmallButton(card, "AddCoins", "+" + DevTools.CoinStep, new Vector2(370, 165), Go, tools.AddCoins);

        var rows = new (UnlockableItem, Text)[items.Length];
        for (int i = 0; i < items.Length; i++)
            rows[i] = ItemRow(card, items[i], 55 - i * 105, tools);

        SmallButton(card, "ResetItems", "RESET ITEMS", new Vector2(-230, -262), Neutral, tools.ResetItems, 420);
        SmallButton(card, "CloseButton", "CLOSE", new Vector2(230, -262), Neutral, tools.Close, 420).AddComponent(new BackControl());
        panel.SceneObject.SetActive(false);

        tools.Unlocker = unlocker;
        tools.ToolsButton = open.SceneObject;
        tools.Panel = panel.SceneObject;
        tools.CoinsText = coins;
        tools.Rows = rows;
        return tools;
    }

    static (UnlockableItem, Text) ItemRow(Transform card, UnlockableItem item, float y, DevTools tools)
    {
        var icon = UiFactory.Element(item.Name + "Icon", card, new Vector2(-420, y), new Vector2(86, 86));
        icon.AddImage(Color.White, item.Picture).RaycastTarget = false;
        Caption(card, item.Name + "Label", item.Name.ToUpperInvariant(), new Vector2(-215, y), 300);
        var progress = DeveloperUi.Label(card, item.Name + "Progress", "0%", new Vector2(40, y), new Vector2(200, 90), 52);
        SmallButton(card, item.Name + "Unlock", "+" + DevTools.UnlockStep + "%", new Vector2(320, y), Go, () => tools.Unlock(item), 280);
        return (item, progress);
    }

    /// <summary>
    /// Position is the box's centre but the text starts at its left edge: an item's name starts at
    /// -215 - 150 = -365, just right of its icon, which ends at -377.
    /// </summary>
    static void Caption(Transform card, string name, string value, Vector2 position, float width)
    {
        var text = DeveloperUi.Label(card, name, value, position, new Vector2(width, 90), 50);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Outline = false;
        text.Color = Muted;
    }

    static SceneObject SmallButton(Transform card, string name, string caption, Vector2 position, Color color, Action onClick, float width = 170)
    {
        var element = UiFactory.Element(name, card, position, new Vector2(width, 90));
        element.AddButton(color, onClick, Plate);
        DeveloperUi.Label(element.Transform, "Caption", caption, Vector2.Zero, new Vector2(width, 90), 48).OutlineWidth = 4f;
        return element.SceneObject;
    }
}
