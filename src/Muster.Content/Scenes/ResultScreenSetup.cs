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
        ui.Canvas = game.Canvas;
        ui.Destination = game.GoldText.Transform;
        ui.Origin = r.View.EarnedGold.Transform;
        ui.CustomArea = r.CoinArea;
        ui.UseCustomArea = true;
        ui.CoinSprite = UiSprites.Coin;
        ui.CoinFlyMode = ResultScreen.CoinSimulationType.Both;
        ui.Size = new Vector2(88f, 88f);
        ui.ShakeAmount = new Vector3(0.3f, 0.3f, 0f);
        ui.Amount = 14;
        ui.Delay = 0.08f;
        ui.TimeToReachDestination = 0.6f;

        r.View.ContinueButton.GetComponent<Button>()!.OnClick.Add(ui.Continue);
        r.PropCard.LoseButton.GetComponent<Button>()!.OnClick.Add(ui.SkipProp);
    }
}
