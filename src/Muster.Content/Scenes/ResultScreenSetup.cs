using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>The result screen's controller as the game scene sets it: its parts, tuning and coin fly, and its buttons.</summary>
internal static class ResultScreenSetup
{
    public static void Wire(ResultScreen ui, GameUi game, int starGold)
    {
        var r = game.Result;
        ui.View = r.View with { LevelLabel = game.LevelCountText.SceneObject };
        ui.StarCount = ResultScreenUi.StarCount;
        ui.GoldPerStar = starGold;

        // Coins pop up around the earned gold one after another and each flies up into the gold counter.
        ui.Coins = new CoinFlySettings
        {
            Canvas = game.Canvas,
            Destination = game.GoldText.Transform,
            Origin = r.View.EarnedGold.Transform,
            CustomArea = r.CoinArea,
            UseCustomArea = true,
            CoinSprite = UiSprites.Coin,
            Kind = CoinFlyKind.Mixed,
            Size = new Vector2(88f, 88f),
            ShakeAmount = new Vector3(0.3f, 0.3f, 0f),
            Amount = 14,
            Delay = 0.08f,
            TimeToReachDestination = 0.6f,
        };

        r.View.ContinueButton.GetComponent<Button>()!.OnClick.Add(ui.Continue);
        r.PropCard.LoseButton.GetComponent<Button>()!.OnClick.Add(ui.SkipProp);
    }
}
