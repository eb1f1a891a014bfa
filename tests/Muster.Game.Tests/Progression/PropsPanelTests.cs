/*
 * Checks how the props panel turns saved progress into covers, pictures, a chosen box and a
 * sticker, and how choosing or unlocking a prop writes back to it. Most tests run in a PropsScene,
 * where unlocks arrive as advert rewards and the leader wears the chosen prop. The last test puts
 * two bare panels in a host of its own, one with listeners and one without, to pin down the order
 * of the events.
 */
namespace Muster.Game.Tests.Progression;

public class PropsPanelTests
{
    /// <summary>
    /// A prop counts as unlocked when its "Characters" key holds 1. Ids that are not listed get no
    /// key and stay locked.
    /// </summary>
    static Action<PreferencesStore> Unlocked(params int[] ids) => p =>
    {
        foreach (int id in ids)
            p.SetInt("Characters" + id, 1);
    };

    /// <summary>
    /// AllBut(8, 6) writes the keys 0 to 5 and 7, leaving prop 6 as the sole locked one.
    /// </summary>
    static Action<PreferencesStore> AllBut(int count, params int[] locked) =>
        Unlocked([.. Enumerable.Range(0, count).Where(i => !locked.Contains(i))]);

    [Fact]
    public void Fresh_progress_covers_every_prop_and_offers_the_advert_unlock()
    {
        using var scene = new PropsScene().Start();
        var props = PropsScene.Props;

        Assert.All(props.Covers, q => Assert.True(q.ActiveSelf));
        Assert.All(props.Pictures, c => Assert.False(c.ActiveSelf));
        // The selection reads as 0 when nothing is saved, yet box 0 stays plain too, because prop
        // 0 is still locked.
        Assert.All(props.Boxes, b => Assert.Same(props.PlainBox, b.GetComponent<Image>()!.Sprite));
        Assert.True(props.UnlockRandomButton!.ActiveSelf);
        Assert.False(props.NewSticker!.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, 8), props.LockedProps);
    }

    [Fact]
    public void An_advert_unlock_of_the_last_locked_prop_selects_it_hides_the_advert_button_and_a_further_one_does_nothing()
    {
        // With one locked prop left the random unlock has a single candidate, so the test can name
        // the result.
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

        // Moves the selection away from 6, so that a further reward selecting 6 again would show.
        // The step after it lets the next advert load; without one the second reward would not be
        // paid and the check would prove nothing.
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
        // Comparing the whole row also proves that the earlier choice, box 1, was cleared.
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
        // Waits for the next advert. Together with the half second inside Watch, the two unlocks
        // are about 1.7 s apart, inside the 2.5 s that a burst stays on.
        scene.Step(1.2f);
        scene.Watch(RewardKind.UnlockRandomProps);
        int second = props.LastUnlocked;
        Assert.NotEqual(first, second);
        Assert.True(props.UnlockBursts[first].ActiveSelf && props.UnlockBursts[second].ActiveSelf);

        // By now both bursts are older than 2.5 s. The second unlock took over the pending
        // switch-off, so the newer burst goes dark and the first stays on.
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
        // The reload shows that opening the panel cleared the saved mark as well as the visible
        // sticker.
        scene.Reload();
        Assert.False(PropsScene.Props.NewSticker!.ActiveSelf);
    }

    // The panel calls nobody: the player's leader and the result screen's prop card listen, and the
    // card is set up by the rebuild the panel's creation raises.
    [Fact]
    public void The_panel_tells_its_listeners_of_each_rebuilt_locked_list_and_each_choice_and_works_with_none()
    {
        using var host = new HeadlessHost(persistent: false);
        var heard = new List<string>();
        PropsPanel? quiet = null;
        int index = host.AddScene("Panel", world =>
        {
            var heardPanel = Panel(world, "Heard");
            // The handlers are attached before the panel joins the scene, because its creation
            // raises the first LockedChanged. Attached later, they would miss "locked 3".
            heardPanel.LockedChanged += () => heard.Add("locked " + heardPanel.LockedProps.Count);
            heardPanel.PropChosen += () => heard.Add("chosen " + world.Prefs.GetInt("SelectCharacter"));
            new SceneObject(world, "Heard").AddComponent(heardPanel);
            quiet = new SceneObject(world, "Quiet").AddComponent(Panel(world, "Quiet"));
        });
        // Written before the load, so the panels find prop 1 unlocked and three of their four
        // props locked.
        host.World.Prefs.SetInt("Characters1", 1);
        host.LoadScene(index);
        host.StepFrames(1);
        var panel = host.World.FindFirst<PropsPanel>()!;
        Assert.Equal(["locked 3"], heard);

        heard.Clear();
        panel.Choose(2);
        panel.Choose(1);
        panel.UnlockRandom();
        int unlocked = panel.LastUnlocked;
        // Choose(2) hits a locked prop: the event is still raised, but the selection stays 0.
        // Choose(1) selects 1. The unlock raises PropChosen with the new prop already saved, and
        // then LockedChanged with one fewer locked.
        Assert.Equal(["chosen 0", "chosen 1", "chosen " + unlocked, "locked 2"], heard);

        quiet!.Choose(1);
        quiet.UnlockRandom();
        // Both panels share one saved progress: prop 1 was open from the start and each panel
        // unlocked one more, so one of the four is left.
        Assert.Single(quiet.LockedProps);
    }

    /// <summary>
    /// Makes a panel with four props and leaves the box sprites, the sticker and the unlock button
    /// unset, so the panel has to work without them.
    /// </summary>
    static PropsPanel Panel(World world, string name)
    {
        SceneObject[] PerProp(string part) => [.. Enumerable.Range(0, 4).Select(i =>
        {
            var o = new SceneObject(world, name + part + i);
            o.AddComponent(new Image());
            return o;
        })];
        return new PropsPanel
        {
            Boxes = PerProp("Box"),
            Covers = PerProp("Cover"),
            Pictures = PerProp("Picture"),
            UnlockBursts = PerProp("Burst"),
            PropPictures = [.. Enumerable.Range(0, 4).Select(i => new Sprite("Prop" + i, 4, 4))],
        };
    }
}
