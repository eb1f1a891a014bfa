namespace Muster.Game.Flow;

/// <summary>
/// The banner over the arena at a level's end: "YOU WON !" in the win's tint without the retry
/// part, or "YOU LOSE !" in the loss's tint with it; it goes when the result screen opens. The
/// level flow's events drive it, so it has no hooks of its own.
/// </summary>
public sealed class OutcomeBanner : Component
{
    /// <summary>The banner's parts; without them the banner shows nothing.</summary>
    public OutcomeBannerView? View;

    /// <summary>The win: the banner shows, its retry part goes, the win's tint and message.</summary>
    public void ShowWin()
    {
        if (View is not { } view)
            return;
        view.StatePanel.SetEnable();
        view.RestartPanel.SetDisable();
        view.Overlay.Color = view.WinTint;
        view.StateText.Value = "YOU WON !";
    }

    /// <summary>The loss: the loss's message and tint, and the banner shows with its retry part.</summary>
    public void ShowLoss()
    {
        if (View is not { } view)
            return;
        view.StateText.Value = "YOU LOSE !";
        view.Overlay.Color = view.LoseTint;
        view.StatePanel.SetEnable();
    }

    /// <summary>The banner goes: the result screen takes over.</summary>
    public void Hide() => View?.StatePanel.SetDisable();
}
