/*
 * Writes a selection into the saved preferences and checks which objects it switches on. The first
 * test compares a follower of the player, the player's leader and a follower of a rival under the
 * same save; the second does the same for the leader's power objects. The keys have to be written
 * before Join, ShowChosenProp and ShowPower are called.
 */
using Muster.Game.Tests.Followers;
namespace Muster.Game.Tests.Leaders;

/// <summary>The props that the player's crowd and leader show, and the leader's power objects, from the saved progress.</summary>
public class CrowdDisplayTests
{
    [Theory]
    [InlineData(null, null, new[] { false, false, false })]
    [InlineData(0, null, new[] { false, false, false })]
    [InlineData(0, 1, new[] { true, false, false })]
    [InlineData(0, 0, new[] { false, false, false })]
    [InlineData(2, null, new[] { false, false, true })]
    [InlineData(7, 1, new[] { false, false, false })]
    public void The_selected_prop_shows_and_prop_0_only_once_unlocked(int? selected, int? firstUnlocked, bool[] shown)
    {
        var scene = new CrowdScene { Started = false, Rivals = [new(0, 0, 60)] };
        using var host = scene.Start();
        var prefs = host.World.Prefs;
        // A null in the data leaves the key unwritten, which is a different case from a saved 0.
        if (selected is { } s)
            prefs.SetInt(Follower.SelectCharacter, s);
        // The unlock key is the prefix followed by the prop's number; only prop 0 needs it here,
        // as prop 2 shows without one.
        if (firstUnlocked is { } u)
            prefs.SetInt(Follower.Characters + "0", u);
        var props = Enumerable.Range(0, 3).Select(i => new SceneObject(host.World, "Leader Prop " + i)).ToArray();
        // The leader has its own three props, shown by ShowChosenProp, while a follower's are
        // settled by joining.
        scene.Player.Kit = new PlayerKit { Props = props };

        var follower = scene.Follower(new(0, 0, -40), props: 3);
        host.StepFrames(1);
        follower.Join(scene.Player);
        var rivals = scene.Follower(new(0, 0, -40), props: 3);
        host.StepFrames(1);
        rivals.Join(scene.RivalLeaders[0]);
        scene.Player.ShowChosenProp();
        host.StepFrames(1);

        Assert.Equal(shown, follower.Props.Select(p => p.ActiveSelf));
        Assert.Equal(shown, props.Select(p => p.ActiveSelf));
        // The selection does not touch a rival's follower: its three props stay on, even where the
        // player's are all hidden.
        Assert.All(rivals.Props, p => Assert.True(p.ActiveSelf));
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(7, false, true)]
    public void The_power_objects_show_the_saved_power(int? power, bool first, bool second)
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        if (power is { } p)
            host.World.Prefs.SetInt(PlayerKit.SelectPower, p);
        // The saved number is not simply an index into this array: both 1 and 7 show the second
        // object, and 2 shows neither.
        var objects = new[] { new SceneObject(host.World, "Players X10"), new SceneObject(host.World, "Giants X3") };
        scene.Player.Kit = new PlayerKit { PowerGroups = objects };

        scene.Player.ShowPower();

        Assert.Equal([first, second], objects.Select(o => o.ActiveSelf));
    }
}
