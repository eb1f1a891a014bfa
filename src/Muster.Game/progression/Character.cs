using System.Collections;
using System.Globalization;
using System.Numerics;

/// <summary>
/// The props panel: a box per prop, covered by a question mark while the prop is locked, the
/// selection of the prop the whole player crowd wears, the random unlock paid by a rewarded
/// advert and the sticker announcing a prop claimed after a level. It also keeps the list of
/// locked props that the result screen's progress card draws from.
/// </summary>
public class Character : Component, ICreateHook
{
    /// <summary>Prefix of a prop's unlock key; the prop id follows in decimal.</summary>
    public const string Characters = "Characters";

    /// <summary>The selected prop's key.</summary>
    public const string SelectCharacter = "SelectCharacter";

    /// <summary>The new-unlock sticker's key.</summary>
    public const string NewUnlock = "NewUnlock";

    static readonly HostLocal<Character> instanceSlot = new();

    /// <summary>The scene's props panel, set when it is created.</summary>
    public static Character? Instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    /// <summary>The player's leader, told to show the selected prop.</summary>
    public PlayerController? Players;

    /// <summary>Ids of the props still locked.</summary>
    public List<int> LockedCharacter = [];

    /// <summary>One box per prop id; its image marks the selection.</summary>
    public SceneObject[] Box = [];

    /// <summary>Per prop id, the question-mark cover of a locked prop.</summary>
    public SceneObject[] QuestionBox = [];

    /// <summary>Per prop id, the prop's picture once unlocked.</summary>
    public SceneObject[] BoxContentImages = [];

    /// <summary>Per prop id, the effect of an advert unlock.</summary>
    public SceneObject[] Particle = [];

    /// <summary>Per prop id, the prop's picture.</summary>
    public Sprite[] PropImages = [];

    /// <summary>Per prop id, the prop's name, as the result's prop card shows it.</summary>
    public string[] PropNames = [];

    public Sprite? SelectedSprite;

    public Sprite? Nonsprite;

    public SceneObject? NewSticker;

    /// <summary>The id unlocked by the last advert unlock.</summary>
    public int SelectedUnlockedID;

    /// <summary>The button that unlocks a random prop for an advert.</summary>
    public SceneObject? AdUnlocked;

    /// <summary>The props panel of the running scene: <see cref="Instance"/> while it lives there, else null.</summary>
    public static Character? Live => Instance is { Exists: true } live && live.World == World.Current ? live : null;

    PreferencesStore Prefs => World.Prefs;

    // ----- hooks -----

    public void OnCreate()
    {
        Instance = this;
        RefreshCovers();
        RefreshBoxes();
        if (Prefs.GetInt(NewUnlock) != 0)
            NewSticker?.SetEnable();
        for (int i = 0; i < Box.Length; i++)
        {
            if (!Unlocked(i))
                AdUnlocked?.SetEnable();
        }
        CheckLocked();
    }

    // ----- operations -----

    /// <summary>Rebuilds <see cref="LockedCharacter"/> and sets the result screen's progress card up again.</summary>
    public void CheckLocked()
    {
        LockedCharacter.Clear();
        for (int i = 0; i < PropImages.Length; i++)
        {
            if (Prefs.GetInt(Key(i)) != 1)
                LockedCharacter.Add(i);
        }
        UIHandle.instance?.HandleLevel();
    }

    /// <summary>A box's button: selects prop <paramref name="ID"/> when it is unlocked; the leader refreshes either way.</summary>
    public void SelectProp(int ID)
    {
        if (Unlocked(ID))
        {
            Prefs.SetInt(SelectCharacter, ID);
            RefreshBoxes();
        }
        Players?.SelectProps();
    }

    /// <summary>The advert reward: a random locked prop is unlocked and selected.</summary>
    public void UnlockedReward()
    {
        LockedCharacter.Clear();
        for (int i = 0; i < Box.Length; i++)
        {
            if (!Unlocked(i))
                LockedCharacter.Add(i);
        }
        if (LockedCharacter.Count == 0)
            return;
        if (LockedCharacter.Count == 1)
            AdUnlocked?.SetDisable();
        SelectedUnlockedID = LockedCharacter[Random.Range(0, LockedCharacter.Count)];
        int id = SelectedUnlockedID;
        Prefs.SetInt(Key(id), 1);
        Prefs.SetInt(SelectCharacter, id);
        At(Particle, id)?.SetEnable();
        if (At(Box, id) is { } box)
            Tween.PunchScale(box, new Vector3(0.5f), 0.5f);
        RefreshCovers();
        RefreshBoxes();
        Players?.SelectProps();
        CheckLocked();
        StartRoutine(HideParticle());
    }

    /// <summary>Clears the new-unlock sticker.</summary>
    public void NewUnlocked()
    {
        Prefs.SetInt(NewUnlock, 0);
        NewSticker?.SetDisable();
    }

    /// <summary>The unlock key of prop <paramref name="id"/>.</summary>
    public static string Key(int id) => Characters + id.ToString(CultureInfo.InvariantCulture);

    // ----- steps -----

    bool Unlocked(int id) => Prefs.GetInt(Key(id)) != 0;

    void RefreshCovers()
    {
        for (int k = 0; k < QuestionBox.Length; k++)
        {
            var content = At(BoxContentImages, k);
            if (Unlocked(k))
            {
                content?.SetEnable();
                if (content?.GetComponent<Image>() is { } image && k < PropImages.Length)
                    image.Sprite = PropImages[k];
                QuestionBox[k]?.SetDisable();
            }
            else
            {
                QuestionBox[k]?.SetEnable();
                content?.SetDisable();
            }
        }
    }

    void RefreshBoxes()
    {
        int selected = Prefs.GetInt(SelectCharacter);
        for (int i = 0; i < Box.Length; i++)
        {
            if (Box[i]?.GetComponent<Image>() is { } image)
                image.Sprite = i == selected && Unlocked(i) ? SelectedSprite : Nonsprite;
        }
    }

    // The particle of the latest advert unlock goes after 2.5 s of real time.
    IEnumerator HideParticle()
    {
        yield return Wait.RealSeconds(2.5f);
        At(Particle, SelectedUnlockedID)?.SetDisable();
    }

    static SceneObject? At(SceneObject[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;
}
