using Muster.Engine;

// Until the result screen exists, the win banner is where a won level ends: this file gives the
// banner its continue control and hides the loss's retry control on a win. It goes when the
// result screen arrives (its restart panel and its continue button take over these two places),
// together with the two fields below and the scene's use of them.
public partial class GameHandler
{
    /// <summary>The banner's continue control, shown once the win banner has stood for 1.5 s; it calls <see cref="Restart"/>.</summary>
    public SceneObject? ContinueControl;

    /// <summary>The banner's retry control after a loss (it calls <see cref="Restart"/>); hidden on a win.</summary>
    public SceneObject? RetryControl;

    partial void HideResultRestartPanel() => RetryControl?.SetDisable();

    partial void OpenResultScreen()
    {
        StatePanel?.SetEnable();
        ContinueControl?.SetEnable();
    }
}
