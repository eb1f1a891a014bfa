using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The three power cards on the start panel, in a row above the tap text: each a plate with the
/// power's picture, the offer text and the advert purchase button, or once bought the power's
/// name over the "SELECTED !" plate; a sparkle burst plays at each purchase. The purchase
/// between the cards and the adverts sits beside them, and each card hands it its advert; the
/// player's leader shows the power a card sold.
/// </summary>
internal static class PowerCards
{
    // Wide enough for "+10% Health" on one line at the least text size of a small window, the
    // three of them inside the 1080-unit-wide layout.
    const float CardWidth = 350f;
    const float CardHeight = 340f;
    const float CardGap = 10f;
    // Low on the screen, under the leader standing in the middle of the start view.
    const float RowY = -520f;

    static readonly Color Plate = new(0.14f, 0.12f, 0.3f, 0.88f);
    static readonly Color Outline = new(0.1f, 0.08f, 0.22f);
    /// <summary>
    /// Generated on first use and shared by the cards. The white face gives the shape, in the
    /// card's proportions (300 by 340 divided by 2.5), and Plate gives the colour.
    /// </summary>
    static readonly Lazy<Sprite> CardFace = new(() => Sprite.RoundedRect("Power Card", 120, 136, 20, Color.White));

    /// <summary>The purchase and the three cards, in the order of their powers.</summary>
    public sealed record Row(PowerPurchase Purchase, PowerCard[] Cards);

    public static Row Build(World world, Transform startPanel, Leader player, AdvertDesk ads, SoundBoard sounds)
    {
        var purchase = new SceneObject(world, "PowerPurchase").AddComponent(new PowerPurchase { Desk = ads });
        var row = UiFactory.Element("PowerCards", startPanel, new Vector2(0f, RowY), new Vector2(3 * CardWidth + 2 * CardGap, CardHeight));
        PowerKind[] powers = [PowerKind.PlayersX10, PowerKind.GiantsX3, PowerKind.Strength];
        var cards = powers.Select((p, i) => Card(row.Transform, p, (i - 1) * (CardWidth + CardGap), purchase, sounds)).ToArray();
        foreach (var card in cards)
        {
            card.OtherCards = [.. cards.Where(c => c != card)];
            card.Bought += player.ShowPower;
        }
        return new Row(purchase, cards);
    }

    static PowerCard Card(Transform row, PowerKind power, float x, PowerPurchase purchase, SoundBoard sounds)
    {
        var card = UiFactory.Element("Card " + power, row, new Vector2(x, 0f), new Vector2(CardWidth, CardHeight));
        card.AddImage(Plate, CardFace.Value);
        var picture = UiFactory.Element("ContentImage", card.Transform, new Vector2(0f, 75f), new Vector2(140f)).AddImage(Color.White, PowerCardSprites.For((int)power));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var gold = Label(card.Transform, "GoldText", "POWER", new Vector2(0f, 148f), new Vector2(260f, 50f), 36f);
        gold.Color = new Color(1f, 0.85f, 0.3f);

        // The offer: its text and the advert purchase button.
        var prize = UiFactory.Element("PrizeHandle", card.Transform, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var offer = Label(prize.Transform, "UpgradeText", PowerCard.OfferText(power, 0), new Vector2(0f, -30f), new Vector2(CardWidth - 10f, 70f), 46f);
        offer.HorizontalOverflow = HorizontalOverflow.Overflow; // one line, though the least text size makes it wider than the card in a small window
        var ad = UiFactory.Element("AdObject", prize.Transform, new Vector2(0f, -115f), new Vector2(230f, 84f));
        ad.AddButton(new Color(0.32f, 0.82f, 0.3f), null, ResultSprites.ButtonFace);
        UiFactory.Element("AdBadge", ad.Transform, new Vector2(-60f, 4f), new Vector2(56f)).AddImage(Color.White, ResultSprites.AdBadge).RaycastTarget = false;
        Label(ad.Transform, "Caption", "GET", new Vector2(30f, 4f), new Vector2(120f, 70f), 46f);
        var coin = UiFactory.Element("CoinObject", prize.Transform, new Vector2(0f, -115f), new Vector2(230f, 84f));
        coin.AddImage(new Color(1f, 0.8f, 0.2f), ResultSprites.ButtonFace).RaycastTarget = false;
        Label(coin.Transform, "Price", "500", Vector2.Zero, new Vector2(200f, 70f), 46f);

        // The selected state: the "SELECTED !" plate where the purchase button stood, under the
        // power's name where the offer stood (a bought card keeps saying what it gives).
        var use = UiFactory.Element("UseHandle", card.Transform, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var selected = UiFactory.Element("SelectedPlate", use.Transform, new Vector2(0f, -115f), new Vector2(270f, 90f));
        selected.AddImage(new Color(0.3f, 0.75f, 0.3f), ResultSprites.ButtonFace).RaycastTarget = false;
        Label(selected.Transform, "SelectedText", "SELECTED !", Vector2.Zero, new Vector2(260f, 76f), 42f);
        Label(use.Transform, "PowerName", PowerCard.OfferText(power, 1), new Vector2(0f, -30f), new Vector2(CardWidth - 10f, 70f), 46f);
        use.SceneObject.SetActive(false);

        var sparkle = ResultParticles.Emitter("ParticleUnlock", card.Transform, new Vector2(0.5f), new Vector2(0f, 60f));
        ResultParticles.StarBurst(sparkle, 30, 900f);
        sparkle.SetActive(false);

        var upgrade = card.SceneObject.AddComponent(new PowerCard
        {
            Purchaser = purchase,
            Sounds = sounds,
            Power = power,
            OfferLabel = offer,
            OfferPart = prize.SceneObject,
            SelectedPart = use.SceneObject,
            CoinPrice = coin.SceneObject,
            AdvertButton = ad.SceneObject,
            Sparkle = sparkle,
        });
        ad.SceneObject.GetComponent<Button>()!.OnClick.Add(upgrade.Purchase);
        return upgrade;
    }

    /// <summary>
    /// Takes no raycasts, so a caption lying over a button does not catch its clicks.
    /// </summary>
    static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiFactory.Element(name, parent, position, size).AddText(value, fontSize, Color.White);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Outline;
        text.OutlineWidth = 4f;
        text.RaycastTarget = false;
        return text;
    }
}
