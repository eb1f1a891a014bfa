using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Muster.Game.Progression;

/// <summary>
/// The props panel: a box per prop, covered by a question mark while the prop is locked, the
/// selection of the prop the whole player crowd wears, the random unlock paid by a rewarded
/// advert and the sticker announcing a prop claimed after a level. It also keeps the list of
/// locked props that the result screen's progress card draws from. It tells whoever listens when
/// a prop is chosen and when the locked list is rebuilt; it calls neither the leader nor the screen.
/// </summary>
public class PropsPanel : Component, ICreateHook
{
    /// <summary>Prefix of a prop's unlock key; the prop id follows in decimal.</summary>
    public const string Characters = "Characters";

    /// <summary>The selected prop's key.</summary>
    public const string SelectCharacter = "SelectCharacter";

    /// <summary>The new-unlock sticker's key.</summary>
    public const string NewUnlock = "NewUnlock";

    /// <summary>A prop was chosen or unlocked: the player's leader shows the selected one again.</summary>
    public event Action? PropChosen;

    /// <summary>
    /// The locked list was rebuilt: the result screen's progress card sets itself up again. The
    /// panel's creation raises it, so a listener subscribes before the panel is added to the scene.
    /// </summary>
    public event Action? LockedChanged;

    /// <summary>Ids of the props still locked.</summary>
    public List<int> LockedProps = [];

    /// <summary>One box per prop id; its image marks the selection.</summary>
    public SceneObject[] Boxes = [];

    /// <summary>Per prop id, the question-mark cover of a locked prop.</summary>
    public SceneObject[] Covers = [];

    /// <summary>Per prop id, the prop's picture once unlocked.</summary>
    public SceneObject[] Pictures = [];

    /// <summary>Per prop id, the effect of an advert unlock.</summary>
    public SceneObject[] UnlockBursts = [];

    /// <summary>Per prop id, the prop's picture.</summary>
    public Sprite[] PropPictures = [];

    /// <summary>Per prop id, the prop's name, as the result's prop card shows it.</summary>
    public string[] PropNames = [];

    public Sprite? ChosenBox;

    public Sprite? PlainBox;

    public SceneObject? NewSticker;

    /// <summary>The id unlocked by the last advert unlock.</summary>
    public int LastUnlocked;

    /// <summary>The button that unlocks a random prop for an advert.</summary>
    public SceneObject? UnlockRandomButton;

    PreferencesStore Prefs => World.Prefs;

    // ----- hooks -----

    public void OnCreate()
    {
        RefreshCovers();
        RefreshBoxes();
        if (Prefs.GetInt(NewUnlock) != 0)
            NewSticker?.SetEnable();
        for (int i = 0; i < Boxes.Length; i++)
        {
            if (!Unlocked(i))
                UnlockRandomButton?.SetEnable();
        }
        RefreshLocked();
    }

    // ----- operations -----

    /// <summary>Rebuilds <see cref="LockedProps"/> and raises <see cref="LockedChanged"/>.</summary>
    public void RefreshLocked()
    {
        LockedProps.Clear();
        for (int i = 0; i < PropPictures.Length; i++)
        {
            if (Prefs.GetInt(Key(i)) != 1)
                LockedProps.Add(i);
        }
        LockedChanged?.Invoke();
    }

    /// <summary>A box's button: selects prop <paramref name="id"/> when it is unlocked; <see cref="PropChosen"/> is raised either way.</summary>
    public void Choose(int id)
    {
        if (Unlocked(id))
        {
            Prefs.SetInt(SelectCharacter, id);
            RefreshBoxes();
        }
        PropChosen?.Invoke();
    }

    /// <summary>The advert reward: a random locked prop is unlocked and selected.</summary>
    public void UnlockRandom()
    {
        LockedProps.Clear();
        for (int i = 0; i < Boxes.Length; i++)
        {
            if (!Unlocked(i))
                LockedProps.Add(i);
        }
        if (LockedProps.Count == 0)
            return;
        if (LockedProps.Count == 1)
            UnlockRandomButton?.SetDisable();
        LastUnlocked = LockedProps[Random.Range(0, LockedProps.Count)];
        int id = LastUnlocked;
        Prefs.SetInt(Key(id), 1);
        Prefs.SetInt(SelectCharacter, id);
        At(UnlockBursts, id)?.SetEnable();
        if (At(Boxes, id) is { } box)
            Tween.PunchScale(box, new Vector3(0.5f), 0.5f);
        RefreshCovers();
        RefreshBoxes();
        PropChosen?.Invoke();
        RefreshLocked();
        StartRoutine(HideParticle());
    }

    /// <summary>Clears the new-unlock sticker.</summary>
    public void ClearNewSticker()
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
        for (int k = 0; k < Covers.Length; k++)
        {
            var content = At(Pictures, k);
            if (Unlocked(k))
            {
                content?.SetEnable();
                if (content?.GetComponent<Image>() is { } image && k < PropPictures.Length)
                    image.Sprite = PropPictures[k];
                Covers[k]?.SetDisable();
            }
            else
            {
                Covers[k]?.SetEnable();
                content?.SetDisable();
            }
        }
    }

    void RefreshBoxes()
    {
        int selected = Prefs.GetInt(SelectCharacter);
        for (int i = 0; i < Boxes.Length; i++)
        {
            if (Boxes[i]?.GetComponent<Image>() is { } image)
                image.Sprite = i == selected && Unlocked(i) ? ChosenBox : PlainBox;
        }
    }

    // The particle of the latest advert unlock goes after 2.5 s of real time.
    IEnumerator HideParticle()
    {
        yield return Wait.RealSeconds(2.5f);
        At(UnlockBursts, LastUnlocked)?.SetDisable();
    }

    static SceneObject? At(SceneObject[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;
}
