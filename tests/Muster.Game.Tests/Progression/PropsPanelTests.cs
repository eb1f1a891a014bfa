namespace Muster.Game.Tests.Progression;

public class PropsPanelTests
{
    static Action<PreferencesStore> Unlocked(params int[] ids) => p =>
    {
        foreach (int id in ids)
            p.SetInt("Characters" + id, 1);
    };

    static Action<PreferencesStore> AllBut(int count, params int[] locked) =>
        Unlocked([.. Enumerable.Range(0, count).Where(i => !locked.Contains(i))]);

    [Fact]
    public void Fresh_progress_covers_every_prop_and_offers_the_advert_unlock()
    {
        using var scene = new PropsScene().Start();
        var props = PropsScene.Props;

        Assert.All(props.Covers, q => Assert.True(q.ActiveSelf));
        Assert.All(props.Pictures, c => Assert.False(c.ActiveSelf));
        Assert.All(props.Boxes, b => Assert.Same(props.PlainBox, b.GetComponent<Image>()!.Sprite));
        Assert.True(props.UnlockRandomButton!.ActiveSelf);
        Assert.False(props.NewSticker!.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, 8), props.LockedProps);
    }

    [Fact]
    public void An_advert_unlock_of_the_last_locked_prop_selects_it_hides_the_advert_button_and_a_further_one_does_nothing()
    {
        using var scene = new PropsScene { Saved = AllBut(8, 6) }.Start().Ready();
        var props = PropsScene.Props;
        Assert.True(props.UnlockRandomButton!.ActiveSelf);

        scene.Watch(RewardKind.UnlockRandomProps);

        Assert.Equal(1, scene.Prefs.GetInt("Characters6"));
        Assert.Equal(6, scene.Prefs.GetInt("SelectCharacter"));
        Assert.Equal(6, props.LastUnlocked);
        Assert.False(props.UnlockRandomButton.ActiveSelf);
        Assert.Empty(props.LockedProps);
        Assert.True(props.Pictures[6].ActiveSelf);
        Assert.Same(props.PropPictures[6], props.Pictures[6].GetComponent<Image>()!.Sprite);
        Assert.False(props.Covers[6].ActiveSelf);
        Assert.Same(props.ChosenBox, props.Boxes[6].GetComponent<Image>()!.Sprite);
        Assert.True(PropsScene.Leader.Props[6].ActiveSelf);
        Assert.True(props.UnlockBursts[6].ActiveSelf);
        Assert.Contains("RVType_RandomProp", Level.EventNames(scene.Host));

        scene.Prefs.SetInt("SelectCharacter", 2);
        scene.Step(1.2f);
        scene.Watch(RewardKind.UnlockRandomProps);
        Assert.Equal(2, scene.Prefs.GetInt("SelectCharacter"));
    }

    [Fact]
    public void Pressing_a_locked_box_keeps_the_selection_and_an_unlocked_one_selects_it()
    {
        using var scene = new PropsScene { Saved = p => { Unlocked(1, 4)(p); p.SetInt("SelectCharacter", 1); } }.Start();
        var props = PropsScene.Props;
        Assert.Same(props.ChosenBox, props.Boxes[1].GetComponent<Image>()!.Sprite);

        props.Choose(3);
        Assert.Equal(1, scene.Prefs.GetInt("SelectCharacter"));
        Assert.Same(props.ChosenBox, props.Boxes[1].GetComponent<Image>()!.Sprite);
        Assert.True(PropsScene.Leader.Props[1].ActiveSelf);

        props.Choose(4);
        Assert.Equal(4, scene.Prefs.GetInt("SelectCharacter"));
        Assert.Equal([false, false, false, false, true, false, false, false], props.Boxes.Select(b => b.GetComponent<Image>()!.Sprite == props.ChosenBox));
        Assert.Equal([false, false, false, false, true, false, false, false], PropsScene.Leader.Props.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Two_advert_unlocks_within_two_and_a_half_seconds_leave_the_first_particle_on()
    {
        using var scene = new PropsScene().Start().Ready();
        var props = PropsScene.Props;
        scene.Watch(RewardKind.UnlockRandomProps);
        int first = props.LastUnlocked;
        scene.Step(1.2f);
        scene.Watch(RewardKind.UnlockRandomProps);
        int second = props.LastUnlocked;
        Assert.NotEqual(first, second);
        Assert.True(props.UnlockBursts[first].ActiveSelf && props.UnlockBursts[second].ActiveSelf);

        scene.Step(3f);
        Assert.True(props.UnlockBursts[first].ActiveSelf);
        Assert.False(props.UnlockBursts[second].ActiveSelf);
    }

    [Fact]
    public void A_claimed_prop_shows_the_sticker_on_the_next_load_until_the_panel_is_opened()
    {
        using var scene = new PropsScene { Saved = p => p.SetInt("NewUnlock", 1) }.Start();
        Assert.True(PropsScene.Props.NewSticker!.ActiveSelf);

        PropsScene.Props.ClearNewSticker();
        Assert.False(PropsScene.Props.NewSticker.ActiveSelf);
        Assert.Equal(0, scene.Prefs.GetInt("NewUnlock"));
        scene.Reload();
        Assert.False(PropsScene.Props.NewSticker!.ActiveSelf);
    }
}
