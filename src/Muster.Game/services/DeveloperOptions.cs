namespace TALVEN;

/// <summary>
/// The hidden switch for developer mode. Holding the scene's hidden control for 5 seconds of game
/// time (the hold adds up over separate presses) opens the login panel; the right password
/// switches developer mode on and shows the off button, which switches it off again. The
/// component only announces the mode through <see cref="OnSwitchedDevMode"/>; the scene binds
/// its operations to the panel's buttons.
/// </summary>
public class DeveloperOptions : Component, IFrameHook
{
    /// <summary>Raised with true when developer mode is switched on, with false when it is switched off.</summary>
    public static event Action<bool> OnSwitchedDevMode
    {
        add => switchedDevMode.Value += value;
        remove => switchedDevMode.Value -= value;
    }

    static readonly HostLocal<Action<bool>> switchedDevMode = new();

    // Kept in double: added up in float, 150 frames of 1/30 s come to 4.9999967 and a hold of
    // exactly five seconds would open the panel a frame late.
    double _timer;

    /// <summary>True while the login panel is open and while developer mode is on; holding does nothing then.</summary>
    bool _isLogin;

    const float _delay = 5.0f;

    // Each frame time is itself a rounded float; this much short of the delay still counts as reaching it.
    const double HoldTolerance = 1e-6;

    /// <summary>True while the hidden control is pressed: its press sets it, its release clears it.</summary>
    public bool IsDown { get; set; }

    public SceneObject? _loginPanel;

    public SceneObject? _devModeOffButton;

    public InputField? _passwordInputField;

    /// <summary>
    /// The expected password, as a verifier: the build's setting holds only its salted hash
    /// (see <see cref="DeveloperPassword"/>), never the text.
    /// </summary>
    public static DeveloperPassword Password => DeveloperPassword.For(World.Current);

    // ----- hooks -----

    public void OnFrame()
    {
        if (_isLogin || !IsDown)
            return;
        _timer += Time.FrameDeltaTime;
        if (_timer >= _delay - HoldTolerance)
        {
            IsDown = false;
            _timer = 0;
            _loginPanel?.SetActive(true);
            _isLogin = true;
        }
    }

    // ----- operations bound in the scene -----

    /// <summary>The login panel's confirm button.</summary>
    public void OnLoginButtonClick()
    {
        try
        {
            if (_passwordInputField != null && Password.Matches(_passwordInputField.Value))
            {
                switchedDevMode.Value?.Invoke(true);
                _loginPanel?.SetActive(false);
                _devModeOffButton?.SetActive(true);
            }
        }
        finally
        {
            // Right or wrong, the typed text does not stay in the field.
            if (_passwordInputField != null)
                _passwordInputField.Value = "";
        }
    }

    /// <summary>The login panel's cancel button.</summary>
    public void OnCancelButtonClick()
    {
        _loginPanel?.SetActive(false);
        _isLogin = false;
    }

    /// <summary>The off button.</summary>
    public void SwitchOffDeveloperMode()
    {
        switchedDevMode.Value?.Invoke(false);
        _isLogin = false;
        _devModeOffButton?.SetActive(false);
    }
}
