namespace Muster.Game.Services;

/// <summary>
/// The hidden switch for developer mode. Holding the scene's hidden control for 5 seconds of game
/// time (the hold adds up over separate presses) opens the login panel; the right password
/// switches developer mode on and shows the off button, which switches it off again. The
/// component only announces the mode through <see cref="Switched"/>; the scene binds
/// its operations to the panel's buttons.
/// </summary>
public class DeveloperLogin : Component, IFrameHook
{
    /// <summary>Raised with true when developer mode is switched on, with false when it is switched off.</summary>
    public static event Action<bool> Switched
    {
        add => SwitchedHandlers.Value += value;
        remove => SwitchedHandlers.Value -= value;
    }

    static readonly HostLocal<Action<bool>> SwitchedHandlers = new();

    // Kept in double: added up in float, 150 frames of 1/30 s come to 4.9999967 and a hold of
    // exactly five seconds would open the panel a frame late.
    double heldFor;

    /// <summary>True from the panel opening until it is cancelled or developer mode is switched off; holding does nothing then.</summary>
    bool loginUnderWay;

    const float HoldSeconds = 5.0f;

    // Each frame time is itself a rounded float; this much short of the delay still counts as reaching it.
    const double HoldTolerance = 1e-6;

    /// <summary>True while the hidden control is pressed: its press sets it, its release clears it.</summary>
    public bool IsDown { get; set; }

    public SceneObject? LoginPanel;

    public SceneObject? OffButton;

    public InputField? PasswordField;

    /// <summary>
    /// The expected password, as a verifier: the build's setting holds only its salted hash
    /// (see <see cref="DeveloperPassword"/>), never the text.
    /// </summary>
    public static DeveloperPassword Password => DeveloperPassword.For(World.Current);

    // ----- hooks -----

    public void OnFrame()
    {
        if (loginUnderWay || !IsDown)
            return;
        heldFor += Time.FrameDeltaTime;
        if (heldFor >= HoldSeconds - HoldTolerance)
        {
            IsDown = false;
            heldFor = 0;
            LoginPanel?.SetActive(true);
            loginUnderWay = true;
        }
    }

    // ----- operations bound in the scene -----

    /// <summary>The login panel's confirm button.</summary>
    public void OnLoginButtonClick()
    {
        try
        {
            if (PasswordField != null && Password.Matches(PasswordField.Value))
            {
                SwitchedHandlers.Value?.Invoke(true);
                LoginPanel?.SetActive(false);
                OffButton?.SetActive(true);
            }
        }
        finally
        {
            // Right or wrong, the typed text does not stay in the field.
            if (PasswordField != null)
                PasswordField.Value = "";
        }
    }

    /// <summary>The login panel's cancel button.</summary>
    public void OnCancelButtonClick()
    {
        LoginPanel?.SetActive(false);
        loginUnderWay = false;
    }

    /// <summary>The off button.</summary>
    public void SwitchOffDeveloperMode()
    {
        SwitchedHandlers.Value?.Invoke(false);
        loginUnderWay = false;
        OffButton?.SetActive(false);
    }
}
