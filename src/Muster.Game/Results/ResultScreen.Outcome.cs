namespace Muster.Game.Results;

// The result screen's other operations: the outcome banner, the background colour and the way on to the next level.
public partial class ResultScreen
{
    /// <summary>Shows the outcome banner for a win (the result screen follows 2 s later) or a loss; nothing is saved.</summary>
    public void OnComplete(bool levelWon)
    {
        var audio = SoundBoard.Instance;
        audio?.Stop("Theme");
        if (levelWon)
        {
            audio?.Play("LevelComplete");
            RestartPanel?.SetDisable();
            ControlPanel?.SetDisable();
            StatePanel?.SetEnable();
            RunLater(Open, 2f);
            if (OverlayColor != null)
                OverlayColor.Color = WinColor;
            if (StateText != null)
                StateText.Value = "YOU WON !";
        }
        else
        {
            audio?.Play("LevelFail");
            RestartPanel?.SetEnable();
            if (StateText != null)
                StateText.Value = "YOU LOSE !";
            if (OverlayColor != null)
                OverlayColor.Color = LoseColor;
            ControlPanel?.SetDisable();
            StatePanel?.SetEnable();
        }
    }

    public void TintBackdrop(Color newColor)
    {
        if (ColorBackground != null)
            ColorBackground.Color = newColor;
    }

    /// <summary>Shows the loading state and reloads the scene.</summary>
    public void ShowLoadingAndReload()
    {
        if (ColorBackground != null)
            ColorBackground.Color = Color.White;
        LevelBackground?.SetDisable();
        LevelCountText?.SetDisable();
        LoadingText?.SetEnable();
        LevelFlow.Instance?.Reload();
    }

    /// <summary>The continue control: the next level loads, then a full-screen advert is asked for.</summary>
    public void Continue()
    {
        ShowLoadingAndReload();
        ShowInterstitialAdvert();
    }
}
