// The result screen's other operations: the outcome banner, the background colour and the way on to the next level.
public partial class UIHandle
{
    /// <summary>Shows the outcome banner for a win (the result screen follows 2 s later) or a loss; nothing is saved.</summary>
    public void OnComplete(bool LevelWon)
    {
        var audio = AudioManager.Instance;
        audio?.Stop("Theme");
        if (LevelWon)
        {
            audio?.Play("LevelComplete");
            RestartPanel?.SetDisable();
            ControlPanel?.SetDisable();
            StatePanel?.SetEnable();
            RunLater(Active, 2f);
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

    public void OnChangeBgColor(Color newColor)
    {
        if (ColorBackground != null)
            ColorBackground.Color = newColor;
    }

    /// <summary>Shows the loading state and reloads the scene.</summary>
    public void RestartGame()
    {
        if (ColorBackground != null)
            ColorBackground.Color = Color.White;
        LevelBackground?.SetDisable();
        LevelCountText?.SetDisable();
        LoadingText?.SetEnable();
        GameHandler.Instance?.Restart();
    }

    /// <summary>The continue control: the next level loads, then a full-screen advert is asked for.</summary>
    public void ContinueButton()
    {
        RestartGame();
        ShowInterstitialAdvert();
    }
}
