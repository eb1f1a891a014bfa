namespace Muster.Game.Results;

// The result screen's other operations: the background colour and the way on to the next level.
public partial class ResultScreen
{
    public void TintBackdrop(Color newColor)
    {
        if (View != null)
            View.Backdrop.Color = newColor;
    }

    /// <summary>Shows the loading state and reloads the scene.</summary>
    public void ShowLoadingAndReload()
    {
        if (View is { } view)
        {
            view.Backdrop.Color = Color.White;
            view.LevelPart.SetDisable();
            view.LevelLabel?.SetDisable();
            view.LoadingLabel.SetEnable();
        }
        Flow?.Reload();
    }

    /// <summary>The continue control: the next level loads, then a full-screen advert is asked for.</summary>
    public void Continue()
    {
        ShowLoadingAndReload();
        ShowInterstitialAdvert();
    }
}
