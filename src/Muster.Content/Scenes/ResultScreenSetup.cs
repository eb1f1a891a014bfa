using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>The result screen's controller as the game scene sets it: its panels, labels, tuning and coin fly, and its buttons.</summary>
internal static class ResultScreenSetup
{
    public static void Wire(UIHandle ui, GameUi game, Color win, Color lose, int starGold)
    {
        var r = game.Result;
        ui.TargetUI = r.TargetUI;
        ui.stars = r.Stars;
        ui.doubleCoinButton = r.DoubleCoinButton;
        ui.continueButton = r.ContinueButton;
        ui.earnCoins = r.EarnCoins;
        ui.starPs = r.StarParticles;
        ui.resultText = r.ResultText;
        ui.coinText = r.CoinText;
        ui.doublecoinText = r.DoubleCoinText;
        ui.totalAnimateStars = ResultScreen.StarCount;
        ui.coinAddPerStar = starGold;
        ui.ColorBackground = r.ColorBackground;
        ui.LoadingText = r.LoadingText;
        ui.LevelCountText = game.LevelCountText.SceneObject;
        ui.LevelBackground = r.LevelBackground;
        ui.MainPanel = game.MainPanel;
        ui.ControlPanel = game.ControlPanel;
        ui.StatePanel = game.StatePanel;
        ui.RestartPanel = game.RestartPanel;
        ui.StateText = game.StateText;
        ui.OverlayColor = game.OverlayColor;
        ui.WinColor = win;
        ui.LoseColor = lose;
        ui.LevelUnlocked = r.LevelUnlocked;
        var card = r.PropCard;
        ui.ShadowImage = card.ShadowImage;
        ui.TargetImage = card.TargetImage;
        ui.TargetText = card.TargetText;
        ui.TargetName = card.TargetName;
        ui.BG = card.BG;
        ui.ps = card.Particles;
        ui.UnlockedText = card.UnlockedText;
        ui.ClaimButton = card.ClaimButton;
        ui.LoseButton = card.LoseButton;

        // Coins pop up around the earned gold one after another and each flies up into the gold counter.
        ui._canvas = game.Canvas;
        ui._destination = game.GoldText.Transform;
        ui._origin = r.EarnCoins.Transform;
        ui._customArea = r.CoinArea;
        ui._useCustomArea = true;
        ui._coinSprite = UiSprites.Coin;
        ui._coinSimulationType = UIHandle.CoinSimulationType.Both;
        ui._size = new Vector2(88f, 88f);
        ui._shakeAmount = new Vector3(0.3f, 0.3f, 0f);
        ui._amount = 14;
        ui._delay = 0.08f;
        ui._timeToReachDestination = 0.6f;

        r.ContinueButton.GetComponent<Button>()!.OnClick.Add(ui.ContinueButton);
        card.LoseButton.GetComponent<Button>()!.OnClick.Add(ui.LoseIt);
    }
}
