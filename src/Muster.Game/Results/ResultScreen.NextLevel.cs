namespace Muster.Game.Results;

// The result screen's other operations: the background colour and the way on to the next level.
public partial class ResultScreen
{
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
        Flow?.Reload();
    }

    /// <summary>The continue control: the next level loads, then a full-screen advert is asked for.</summary>
    public void Continue()
    {
        ShowLoadingAndReload();
        ShowInterstitialAdvert();
    }
}
