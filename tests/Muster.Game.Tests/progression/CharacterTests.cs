/*
 * Checks the prop panel against saved preferences: which boxes are covered, which prop is selected
 * and worn, and when the advert button, particles and sticker show. Tests seed the unlock,
 * selection or sticker keys through Saved, start a PropsScene, then act through a rewarded advert,
 * a box press or NewUnlocked. They compare the store with the visible objects, since a choice has
 * to reach the saved keys, the boxes and the leader alike.
 */
namespace Muster.Game.Tests.progression;

public class CharacterTests
{
    /// <summary>
    /// Saves 1 for the listed ids and leaves the rest unwritten, which the panel treats as locked.
    /// </summary>
    static Action<PreferencesStore> Unlocked(params int[] ids) => p =>
    {
        foreach (int id in ids)
            p.SetInt("Characters" + id, 1);
    };

    /// <summary>
    /// AllBut(8, 6) unlocks 0 to 5 and 7. The count has to match the number of props, or those
    /// beyond it stay locked as well.
    /// </summary>
    static Action<PreferencesStore> AllBut(int count, params int[] locked) =>
        Unlocked([.. Enumerable.Range(0, count).Where(i => !locked.Contains(i))]);

    [Fact]
    public void Fresh_progress_covers_every_prop_and_offers_the_advert_unlock()
    {
        using var scene = new PropsScene().Start();
        var props = PropsScene.Props;

        Assert.All(props.QuestionBox, q => Assert.True(q.ActiveSelf));
        Assert.All(props.BoxContentImages, c => Assert.False(c.ActiveSelf));
        Assert.All(props.Box, b => Assert.Same(props.Nonsprite, b.GetComponent<Image>()!.Sprite));
        Assert.True(props.AdUnlocked!.ActiveSelf);
        Assert.False(props.NewSticker!.ActiveSelf);
        // Compares order as well as content: the locked ids must be listed from 0 up to 7.
        Assert.Equal(Enumerable.Range(0, 8), props.LockedCharacter);
    }

    /// <summary>
    /// Leaving one prop locked makes the random unlock predictable: it can only give prop 6.
    /// </summary>
    [Fact]
    public void An_advert_unlock_of_the_last_locked_prop_selects_it_hides_the_advert_button_and_a_further_one_does_nothing()
    {
        using var scene = new PropsScene { Saved = AllBut(8, 6) }.Start().Ready();
        var props = PropsScene.Props;
        Assert.True(props.AdUnlocked!.ActiveSelf);

        scene.Watch(RewardID.UnlockRandomProps);

        Assert.Equal(1, scene.Prefs.GetInt("Characters6"));
        Assert.Equal(6, scene.Prefs.GetInt("SelectCharacter"));
        Assert.Equal(6, props.SelectedUnlockedID);
        Assert.False(props.AdUnlocked.ActiveSelf);
        Assert.Empty(props.LockedCharacter);
        Assert.True(props.BoxContentImages[6].ActiveSelf);
        Assert.Same(props.PropImages[6], props.BoxContentImages[6].GetComponent<Image>()!.Sprite);
        Assert.False(props.QuestionBox[6].ActiveSelf);
        Assert.Same(props.SelectedSprite, props.Box[6].GetComponent<Image>()!.Sprite);
        Assert.True(PropsScene.Leader.Props[6].ActiveSelf);
        Assert.True(props.Particle[6].ActiveSelf);
        Assert.Contains("RVType_RandomProp", Level.EventNames(scene.Host));

        // Moves the selection to 2 as a marker. If the second reward selected anything, it would
        // overwrite this value.
        scene.Prefs.SetInt("SelectCharacter", 2);
        scene.Step(1.2f);
        scene.Watch(RewardID.UnlockRandomProps);
        Assert.Equal(2, scene.Prefs.GetInt("SelectCharacter"));
    }

    [Fact]
    public void Pressing_a_locked_box_keeps_the_selection_and_an_unlocked_one_selects_it()
    {
        using var scene = new PropsScene { Saved = p => { Unlocked(1, 4)(p); p.SetInt("SelectCharacter", 1); } }.Start();
        var props = PropsScene.Props;
        Assert.Same(props.SelectedSprite, props.Box[1].GetComponent<Image>()!.Sprite);

        // Prop 3 is locked, so the press must change neither the saved selection, the highlighted
        // box nor the worn prop.
        props.SelectProp(3);
        Assert.Equal(1, scene.Prefs.GetInt("SelectCharacter"));
        Assert.Same(props.SelectedSprite, props.Box[1].GetComponent<Image>()!.Sprite);
        Assert.True(PropsScene.Leader.Props[1].ActiveSelf);

        props.SelectProp(4);
        Assert.Equal(4, scene.Prefs.GetInt("SelectCharacter"));
        // Lists all eight states, so the test also fails if box 1 keeps its highlight or the
        // leader still wears prop 1.
        Assert.Equal([false, false, false, false, true, false, false, false], props.Box.Select(b => b.GetComponent<Image>()!.Sprite == props.SelectedSprite));
        Assert.Equal([false, false, false, false, true, false, false, false], PropsScene.Leader.Props.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Two_advert_unlocks_within_two_and_a_half_seconds_leave_the_first_particle_on()
    {
        using var scene = new PropsScene().Start().Ready();
        var props = PropsScene.Props;
        scene.Watch(RewardID.UnlockRandomProps);
        int first = props.SelectedUnlockedID;
        scene.Step(1.2f);
        scene.Watch(RewardID.UnlockRandomProps);
        int second = props.SelectedUnlockedID;
        // The first unlock takes its prop out of the locked ones, so the second random pick cannot
        // repeat it.
        Assert.NotEqual(first, second);
        Assert.True(props.Particle[first].ActiveSelf && props.Particle[second].ActiveSelf);

        // Three seconds outlast the two and a half counted from the second unlock.
        scene.Step(3f);
        Assert.True(props.Particle[first].ActiveSelf);
        Assert.False(props.Particle[second].ActiveSelf);
    }

    [Fact]
    public void A_claimed_prop_shows_the_sticker_on_the_next_load_until_the_panel_is_opened()
    {
        using var scene = new PropsScene { Saved = p => p.SetInt("NewUnlock", 1) }.Start();
        Assert.True(PropsScene.Props.NewSticker!.ActiveSelf);

        PropsScene.Props.NewUnlocked();
        Assert.False(PropsScene.Props.NewSticker.ActiveSelf);
        Assert.Equal(0, scene.Prefs.GetInt("NewUnlock"));
        // Reloading shows that the cleared flag was saved, and not just the sticker hidden in the
        // current scene.
        scene.Reload();
        Assert.False(PropsScene.Props.NewSticker!.ActiveSelf);
    }
}
