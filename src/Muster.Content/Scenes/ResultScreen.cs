using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The result panel on the portrait canvas, hidden until a won level hands over to it: a
/// gradient backdrop with slowly turning light rays, a board whose top carries three star
/// slots, the praise and the earned gold, the doubled-coin offer and the continue button below
/// it in one row, confetti, and the loading text. The board carries the prop progress card: it
/// is 700 units high and grows downward to 1050 when a prop is in progress, showing the prop's
/// picture and, once it is full, the unlock panel. <see cref="View"/> is what the result
/// screen's controller is handed (the game scene adds the level label); the coins fly up from
/// <see cref="CoinArea"/>.
/// </summary>
internal sealed record ResultScreenUi(ResultScreenView View, RectTransform CoinArea, PropsResultCard PropCard)
{
    /// <summary>The doubled-coin offer, bound to its advert.</summary>
    public SceneObject DoubleCoinButton => View.DoubleCoinOffer;

    public const int StarCount = 3;

    const float CardTop = 480f;
    const float CardWidth = 900f;
    const float CardHeight = 700f;

    // The offer and the continue control share one row under the card at its full height (1050,
    // down to -570), clear of the banner advert along the bottom edge (50 points of a
    // 400-point-wide screen: 135 units, up to -825).
    const float RowY = -705f;
    // The offer pulses to 1.3 times its size, so it stays inside the screen's left edge.
    static readonly Vector2 OfferAt = new(-260f, RowY);
    static readonly Vector2 ContinueAt = new(290f, RowY);

    static readonly Color Ink = Color.White;
    static readonly Color Outline = new(0.16f, 0.08f, 0.3f);
    // A star shows nothing until it is reached; its slot shows where it will come.
    static readonly Color UnlitStar = Color.Clear;
    static readonly Color Slot = new(0.8f, 0.78f, 0.9f);
    static readonly Color Board = new(1f, 0.985f, 0.95f);

    // The three slots: x, raise above the card's top edge, size and tilt.
    static readonly (float X, float Raise, float Size, float Tilt)[] Slots =
    [
        (-255f, -8f, 215f, 14f),
        (0f, 26f, 260f, 0f),
        (255f, -8f, 215f, -14f),
    ];

    public static ResultScreenUi Build(Transform canvas)
    {
        var panel = UiFactory.Panel("ResultPanel", canvas);

        // 0: the backdrop, the colour the screen can be tinted by.
        var backdrop = UiFactory.Panel("Backdrop", panel.Transform).AddImage(Color.White, ResultSprites.Backdrop);

        // 1: everything that goes while the next level loads.
        var level = UiFactory.Panel("LevelBackground", panel.Transform);
        var rays = UiFactory.Element("Rays", level.Transform, new Vector2(0, CardTop + 20f), new Vector2(1500, 1500));
        rays.AddImage(new Color(1f, 0.9f, 0.6f, 0.2f), ResultSprites.Rays).RaycastTarget = false;
        rays.SceneObject.AddComponent(new UiSpin { DegreesPerSecond = 9f });

        var card = UiFactory.Element("Card", level.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, CardTop),
            new Vector2(CardWidth, CardHeight), pivot: new Vector2(0.5f, 1f));
        card.AddImage(Board, ResultSprites.Board);
        var stars = StarSlots(card.Transform);
        var (starParticles, starBursts) = StarBursts(card.Transform);
        var praise = Praise(card.Transform);
        var (earn, coinText) = EarnedGold(card.Transform);
        // Between the earned gold and the card's grown bottom, tall enough for the name and the claim.
        var unlockedPart = UiFactory.Element("LevelUnlocked", card.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0, -CardHeight - 135f), new Vector2(CardWidth - 80f, 410f));
        var unlocked = unlockedPart.SceneObject;
        var propCard = PropsResultCard.Build(unlocked);
        unlocked.SetActive(false);

        var (offer, offerText) = DoubleCoinOffer(level.Transform);
        var next = ContinueControl(level.Transform);
        var coinArea = UiFactory.Element("CoinArea", level.Transform, new Vector2(0, CardTop - 440f), new Vector2(820, 420));

        ResultParticles.Cannon(level.Transform, "ConfettiLeft", Vector2.Zero, new Vector2(20f, -20f), 11f);
        ResultParticles.Cannon(level.Transform, "ConfettiRight", new Vector2(1f, 0f), new Vector2(-20f, -20f), -11f);
        ResultParticles.Shower(level.Transform);

        // 2: shown while the next level loads.
        var loading = Label(panel.Transform, "LoadingText", "LOADING...", Vector2.Zero, new Vector2(900, 160), 110);
        loading.SceneObject.SetActive(false);

        PlaceNow(panel);
        panel.SceneObject.SetActive(false);
        var view = new ResultScreenView(panel.SceneObject, stars, starParticles, starBursts, card, praise, earn, coinText,
            offer, offerText, next, backdrop, level.SceneObject, LevelLabel: null, loading.SceneObject, propCard.View);
        return new ResultScreenUi(view, coinArea, propCard);
    }

    // The star images over their slots, unlit until their star is reached.
    static Image[] StarSlots(Transform card)
    {
        var top = new Vector2(0.5f, 1f);
        var slots = UiFactory.Element("StarSlots", card, top, top, Vector2.Zero, new Vector2(CardWidth, 300f));
        var stars = UiFactory.Element("Stars", card, top, top, Vector2.Zero, new Vector2(CardWidth, 300f));
        var images = new List<Image>();
        foreach (var (x, raise, size, tilt) in Slots)
        {
            Tilted(UiFactory.Element("Slot", slots.Transform, new Vector2(x, raise), new Vector2(size)), tilt)
                .AddImage(Slot, ResultSprites.StarSlot).RaycastTarget = false;
            var star = Tilted(UiFactory.Element("Star", stars.Transform, new Vector2(x, raise), new Vector2(size)), tilt)
                .AddImage(UnlitStar, ResultSprites.Star);
            star.RaycastTarget = false;
            images.Add(star);
        }
        return [.. images];
    }

    static RectTransform Tilted(RectTransform element, float degrees)
    {
        element.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        return element;
    }

    // A twinkle burst out of each star and a wider glitter from the middle, all at the last star.
    static (SceneObject All, SceneObject[] One) StarBursts(Transform card)
    {
        var top = new Vector2(0.5f, 1f);
        var all = ResultParticles.Emitter("StarParticles", card, top, new Vector2(0f, Slots[1].Raise));
        ResultParticles.StarBurst(all, 40, 1300f);
        var each = new List<SceneObject>();
        foreach (var (x, raise, _, _) in Slots)
        {
            var one = ResultParticles.Emitter("StarBurst", all.Transform, new Vector2(0.5f), new Vector2(x, raise - Slots[1].Raise));
            ResultParticles.StarBurst(one, 26, 800f);
            one.SetActive(false);
            each.Add(one);
        }
        all.SetActive(false);
        return (all, [.. each]);
    }

    static Text Praise(Transform card)
    {
        var top = new Vector2(0.5f, 1f);
        var text = UiFactory.Element("ResultText", card, top, top, new Vector2(0, -250), new Vector2(860, 190))
            .AddText("NICE !", 150, new Color(1f, 0.8f, 0.16f));
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Outline;
        text.OutlineWidth = 9f;
        text.Shadow = true;
        text.ShadowOffset = new Vector2(0f, -10f);
        text.ShadowColor = new Color(0.16f, 0.08f, 0.3f, 0.45f);
        text.SceneObject.SetActive(false);
        return text;
    }

    // The pill with the coin and "+600".
    static (SceneObject Earn, Text CoinText) EarnedGold(Transform card)
    {
        var top = new Vector2(0.5f, 1f);
        var plate = UiFactory.Element("EarnCoins", card, top, top, new Vector2(0, -470), new Vector2(480, 140));
        plate.AddImage(new Color(0.2f, 0.15f, 0.42f), ResultSprites.Plate).RaycastTarget = false;
        UiFactory.Element("Coin", plate.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(118, 118))
            .AddImage(Color.White, UiSprites.Coin).RaycastTarget = false;
        var text = UiFactory.Element("CoinText", plate.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(45, 0), new Vector2(330, 130))
            .AddText("+0", 96, Ink);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Outline;
        text.OutlineWidth = 5f;
        plate.SceneObject.SetActive(false);
        return (plate.SceneObject, text);
    }

    // The green offer: watch an advert for three times the coins.
    static (SceneObject Offer, Text Amount) DoubleCoinOffer(Transform parent)
    {
        var button = UiFactory.Element("DoubleCoinButton", parent, OfferAt, new Vector2(420, 160));
        button.AddButton(new Color(0.32f, 0.82f, 0.3f), null, ResultSprites.ButtonFace);
        Icon(button.Transform, "AdBadge", ResultSprites.AdBadge, new Vector2(-150, 8), 72, new Color(1f, 1f, 1f, 0.95f));
        Icon(button.Transform, "Coin", UiSprites.Coin, new Vector2(-62, 8), 80, Color.White);
        var amount = Label(button.Transform, "DoubleCoinText", "1800", new Vector2(75, 8), new Vector2(200, 130), 78);
        amount.OutlineColor = new Color(0.08f, 0.35f, 0.1f);
        var caption = Label(button.Transform, "Caption", "CLAIM  x3", new Vector2(0, 95), new Vector2(400, 56), 40);
        caption.OutlineColor = Outline;
        button.SceneObject.SetActive(false);
        return (button.SceneObject, amount);
    }

    static SceneObject ContinueControl(Transform parent)
    {
        var button = UiFactory.Element("ContinueButton", parent, ContinueAt, new Vector2(380, 140));
        button.AddButton(new Color(0.26f, 0.56f, 0.98f), null, ResultSprites.ButtonFace);
        button.SceneObject.AddComponent(new DefaultFocus());
        var label = Label(button.Transform, "Caption", "CONTINUE", new Vector2(0, 6), new Vector2(360, 120), 60);
        label.OutlineColor = new Color(0.06f, 0.2f, 0.45f);
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    static void Icon(Transform parent, string name, Sprite sprite, Vector2 position, float size, Color color) =>
        UiFactory.Element(name, parent, position, new Vector2(size)).AddImage(color, sprite).RaycastTarget = false;

    static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiFactory.Element(name, parent, position, size).AddText(value, fontSize, Ink);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Outline;
        text.OutlineWidth = 5f;
        return text;
    }

    // Elements under a hidden panel are laid out when it shows; the particle bursts that start in
    // that very frame must already leave from their places, so every element is placed now.
    static void PlaceNow(RectTransform panel)
    {
        foreach (var rect in panel.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true))
            rect.AnchoredPosition = rect.AnchoredPosition;
    }
}
