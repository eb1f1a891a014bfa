using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>The result screen's controller as the game scene sets it: its panels, labels, tuning and coin fly, and its buttons.</summary>
internal static class ResultScreenSetup
{
    public static void Wire(ResultScreen ui, GameUi game, int starGold)
    {
        var r = game.Result;
        ui.TargetUI = r.TargetUI;
        ui.Stars = r.Stars;
        ui.DoubleCoinButton = r.DoubleCoinButton;
        ui.ContinueButton = r.ContinueButton;
        ui.EarnCoins = r.EarnCoins;
        ui.StarBursts = r.StarParticles;
        ui.ResultText = r.ResultText;
        ui.CoinText = r.CoinText;
        ui.DoubleCoinText = r.DoubleCoinText;
        ui.StarCount = ResultScreenUi.StarCount;
        ui.GoldPerStar = starGold;
        ui.ColorBackground = r.ColorBackground;
        ui.LoadingText = r.LoadingText;
        ui.LevelCountText = game.LevelCountText.SceneObject;
        ui.LevelBackground = r.LevelBackground;
        ui.LevelUnlocked = r.LevelUnlocked;
        var card = r.PropCard;
        ui.ShadowImage = card.ShadowImage;
        ui.TargetImage = card.TargetImage;
        ui.TargetText = card.TargetText;
        ui.TargetName = card.TargetName;
        ui.UnlockBackdrop = card.BG;
        ui.CoinBursts = card.Particles;
        ui.UnlockedText = card.UnlockedText;
        ui.ClaimButton = card.ClaimButton;
        ui.LoseButton = card.LoseButton;

        // Coins pop up around the earned gold one after another and each flies up into the gold counter.
        ui.Canvas = game.Canvas;
        ui.Destination = game.GoldText.Transform;
        ui.Origin = r.EarnCoins.Transform;
        ui.CustomArea = r.CoinArea;
        ui.UseCustomArea = true;
        ui.CoinSprite = UiSprites.Coin;
        ui.CoinFlyMode = ResultScreen.CoinSimulationType.Both;
        ui.Size = new Vector2(88f, 88f);
        ui.ShakeAmount = new Vector3(0.3f, 0.3f, 0f);
        ui.Amount = 14;
        ui.Delay = 0.08f;
        ui.TimeToReachDestination = 0.6f;

        r.ContinueButton.GetComponent<Button>()!.OnClick.Add(ui.Continue);
        card.LoseButton.GetComponent<Button>()!.OnClick.Add(ui.SkipProp);
    }
}
