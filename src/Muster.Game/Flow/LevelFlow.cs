using System.Globalization;

namespace Muster.Game.Flow;

/// <summary>
/// The hub of one level. At creation it fixes the clock, reads the gold and the level position
/// from the saved progress, works out the level number and shows the one layout of that
/// position; it turns the start tap, the player's defeat and the fall of the last rival into the
/// level's start, game-over and level-completed steps, saves the next level position on a win,
/// reports each step to analytics and reloads the scene for the next attempt. It has no
/// per-frame work: controls, other parts of the game and its own delayed step drive it.
/// </summary>
public partial class LevelFlow : Component, ICreateHook, IArena
{
    // Saved-progress keys. The names read "Select", the stored keys "Selected".
    public const string SelectPowerCount = "SelectedPowerCount";
    public const string SelectPower = "SelectedPower";
    public const string GoldKey = "Gold";
    public const string LevelCountKey = "LevelCount";
    public const string ReplayCountKey = "ReplayCount";
    public const string LastLevelStatusKey = "LastLevelStatus";

    // A power lasts for this many level starts after it was bought.
    const int PowerStarts = 3;

    /// <summary>True from the start tap on: leaders move and vision sectors search only then.</summary>
    public bool Started;

    /// <summary>True once the level is lost; leaders and followers stop.</summary>
    public bool Lost;

    /// <summary>True once the level is won.</summary>
    public bool IsWon;

    /// <summary>The rival leaders still in play; they add themselves before their first frame.</summary>
    public List<Leader> Rivals = [];

    /// <summary>The player's leader.</summary>
    public Leader? Player;

    /// <summary>The confetti, switched on when the level is won.</summary>
    public SceneObject? WinConfetti;

    /// <summary>When set, <see cref="LayoutIndex"/> comes from the saved progress; otherwise the scene's value stays.</summary>
    public bool UseSavedLevel;

    /// <summary>Index in <see cref="Layouts"/> of this level's layout.</summary>
    public int LayoutIndex;

    /// <summary>The level number the player sees and analytics hear of; 1 for the first level.</summary>
    public int LevelNumber;

    // How many times the player has run through the layouts to the end.
    int roundsPlayed;

    /// <summary>True once this level's win has been saved, so it is saved at most once.</summary>
    public bool WinSaved;

    /// <summary>The level layouts in play order; the cycle starts again at index 2.</summary>
    public List<SceneObject> Layouts = [];

    /// <summary>The flow's parts on the screen; without them the flow shows nothing.</summary>
    public LevelFlowView? View;

    /// <summary>The player's gold total, as saved under "Gold".</summary>
    public int Gold;

    /// <summary>Where dead followers are moved.</summary>
    public Transform? DeadFollowers;

    /// <summary>The sound board that plays the win and loss jingles.</summary>
    public SoundBoard? Sounds;

    /// <summary>The power cards, set back to their offer when a power expires.</summary>
    public PowerCard[] PowerCards = [];

    /// <summary>
    /// Raised once, when the level is won, after the win is saved and reported: the scene starts
    /// the camera's end-of-level view from it, then the outcome banner shows the win.
    /// </summary>
    public event Action? LevelWon;

    /// <summary>Raised each time the level is lost (until it is won), after the controls went: the outcome banner shows the loss.</summary>
    public event Action? LevelLost;

    /// <summary>Raised 1.5 s after the win: the outcome banner goes and the result screen opens.</summary>
    public event Action? ResultDue;

    /// <summary>The start panel, shown until the start tap.</summary>
    public SceneObject? StartPanel => View?.StartPanel;

    /// <summary>The in-play controls, shown from the start tap until the level ends.</summary>
    public SceneObject? PlayControls => View?.PlayControls;

    /// <summary>"LEVEL" and the level number.</summary>
    public Text? LevelLabel => View?.LevelLabel;

    /// <summary>The gold total.</summary>
    public Text? GoldLabel => View?.GoldLabel;

    PreferencesStore Prefs => World.Prefs;

    // ----- hooks -----

    public void OnCreate()
    {
        Time.Scale = 1f;
        Time.FixedStep = Time.Scale * 0.02f;
        Time.TargetFrameRate = 30;

        Gold = Prefs.GetInt(GoldKey);
        ShowGold();

        if (UseSavedLevel)
            LayoutIndex = SavedLevelInRange();
        roundsPlayed = Prefs.GetInt(ReplayCountKey);

        ShowLevelNumber();

        for (int i = 0; i < Layouts.Count; i++)
            Layouts[i]?.SetActive(i == LayoutIndex);

        ExpirePower();
    }

    // ----- operations -----

    /// <summary>Works out <see cref="LevelNumber"/> from the layout index and the replays, and shows it.</summary>
    public void ShowLevelNumber()
    {
        LevelNumber = LevelCycle.Number(LayoutIndex, roundsPlayed, Layouts.Count);
        if (LevelLabel != null)
            LevelLabel.Value = "LEVEL " + LevelNumber.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The start tap: play begins.</summary>
    public void StartLevel()
    {
        Started = true;
        StartPanel?.SetDisable();
        PlayControls?.SetEnable();
        SendStarted(LevelNumber);
        if (Prefs.HasKey(SelectPower))
            Prefs.SetInt(SelectPowerCount, Prefs.GetInt(SelectPowerCount) + 1);
    }

    /// <summary>The player's leader was knocked out. Runs in full on every call until the level is won; nothing is saved.</summary>
    public void LoseLevel()
    {
        // A level already won stays won: a kick that lands after the victory (or F10 then) loses nothing.
        if (IsWon)
            return;
        Lost = true;
        StopMusic();
        Sounds?.Play("LevelFail");
        PlayControls?.SetDisable();
        LevelLost?.Invoke();
        SendLost(LevelNumber);
    }

    /// <summary>
    /// The last rival fell: the saved next level, the win for the banner, and the result 1.5 s
    /// later. Only the first call completes the level; a later one (the camera's end-of-level view
    /// completes it too) changes nothing.
    /// </summary>
    public void CompleteLevel()
    {
        if (IsWon)
            return;
        IsWon = true;
        StopMusic();
        WinConfetti?.SetEnable();
        Sounds?.Play("LevelComplete");
        PlayControls?.SetDisable();
        if (!Lost && !WinSaved)
            SaveWin();
        RunLater(HandOverToResult, 1.5f);
        SendWon(LevelNumber);
        if (LevelNumber == 1)
            RequestReview();
        LevelWon?.Invoke();
    }

    /// <summary>Hands the won level over to whoever shows its result.</summary>
    public void HandOverToResult() => ResultDue?.Invoke();

    /// <summary>Loads the scene again; the next creation step reads the saved progress.</summary>
    public void Reload() => World.LoadSceneAsync(World.ActiveSceneIndex);

    /// <summary>Adds a rival leader to <see cref="Rivals"/> unless it is there already.</summary>
    public void AddRival(Leader rival)
    {
        if (!Rivals.Contains(rival))
            Rivals.Add(rival);
    }

    /// <summary>Takes a knocked-out rival leader out of <see cref="Rivals"/>.</summary>
    public void RemoveRival(Leader rival)
    {
        if (Rivals.Contains(rival))
            Rivals.Remove(rival);
    }

    // ----- steps -----

    // The saved position moves on by one layout; after the last layout play resumes at index 2.
    // The fields keep the level just won: the reload reads the next one.
    void SaveWin()
    {
        int saved = Prefs.GetInt(LevelCountKey);
        int next = LevelCycle.Next(saved, Layouts.Count, out bool wrapped);
        Prefs.SetInt(LevelCountKey, next);
        Prefs.SetInt(LastLevelStatusKey, 1);
        if (wrapped)
        {
            roundsPlayed = Prefs.GetInt(ReplayCountKey) + 1;
            Prefs.SetInt(ReplayCountKey, roundsPlayed);
        }
        WinSaved = true;
    }

    // A saved position outside the layouts (edited by hand, or saved by a build with more layouts)
    // would show none and the level would never start: past the last it goes on where the cycle
    // goes on after the last layout, below the first it starts at the first.
    int SavedLevelInRange()
    {
        int saved = Prefs.GetInt(LevelCountKey);
        if (Layouts.Count == 0 || (saved >= 0 && saved < Layouts.Count))
            return saved;
        int level = LevelCycle.Clamp(saved, Layouts.Count);
        Log.Warning($"The saved level position {saved} is outside the {Layouts.Count} level layouts; play goes on at position {level}.");
        Prefs.SetInt(LevelCountKey, level);
        return level;
    }

    // A bought power lasts for three level starts; the first load after the third takes it away.
    void ExpirePower()
    {
        if (Prefs.GetInt(SelectPowerCount) < PowerStarts)
            return;
        Prefs.DeleteKey(SelectPower);
        Prefs.SetInt(SelectPowerCount, 0);
        ResetPowerCards();
        RefreshPlayerPowers();
    }

    // The level's music plays from the audio source on the controller's own object.
    void StopMusic() => GetComponent<AudioSource>()?.Stop();

    void ShowGold()
    {
        if (GoldLabel != null)
            GoldLabel.Value = Gold.ToString(CultureInfo.InvariantCulture);
    }
}
