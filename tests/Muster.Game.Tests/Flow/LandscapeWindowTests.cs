using System.Numerics;
using Muster.Content;
using Muster.Platform;

namespace Muster.Game.Tests.Flow;

/// <summary>
/// The game's own scene in a landscape window: the portrait column in the middle with a bar on
/// either side. A drag that starts on a bar steers; a click there presses nothing.
/// </summary>
public class LandscapeWindowTests
{
    static readonly Vector2 OnLeftBar = new(200, 800);

    static Vector2 CentreOf(HeadlessHost host, string name) =>
        host.World.Find(name)!.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void A_drag_from_the_bars_steers_the_leader_and_a_click_there_starts_nothing()
    {
        using var host = new HeadlessHost();
        host.World.Input.SetWindowSize(1920, 1080);
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepSeconds(1.5f);
        var column = host.World.Ui.Viewport;
        Assert.True(column.X > OnLeftBar.X && column.Width < 700);

        Fingers.Tap(host, OnLeftBar);
        Assert.False(Level.Handler.Started);
        Fingers.Tap(host, column.Center);
        Assert.True(Level.Handler.Started);

        // Pressed on the bar and pulled up the screen: the stick points up and the leader goes up the arena (+z).
        var leader = Level.Handler.Player!.Transform;
        float startZ = leader.Position.Z;
        host.World.Input.SetPointer(OnLeftBar, true);
        host.StepFrames(1);
        host.World.Input.MovePointer(OnLeftBar - new Vector2(0, 150));
        host.StepFrames(1);
        Assert.True(host.World.Input.StickDirection.Y > 0.5f);
        Assert.True(host.World.Input.PointerTaken);
        host.StepSeconds(1f);
        Assert.True(leader.Position.Z > startZ + 1f, $"the leader stayed at z {leader.Position.Z} from {startZ}");
        host.World.Input.SetPointer(OnLeftBar - new Vector2(0, 150), false);
        host.StepFrames(1);
        Assert.Equal(Vector2.Zero, host.World.Input.StickDirection);
    }

    [Fact]
    public void After_a_resize_to_landscape_continue_is_pressed_where_it_is_drawn()
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepSeconds(1.5f);
        Fingers.Tap(host, new Vector2(540, 960));
        Level.Handler.CompleteLevel();
        host.StepSeconds(9f);
        Assert.True(Level.Result.ContinueButton!.ActiveInHierarchy);

        host.World.Input.SetWindowSize(1600, 900);
        host.StepFrames(1);
        var at = CentreOf(host, "ContinueButton");
        Assert.True(host.World.Ui.Viewport.Contains(at));
        Fingers.Tap(host, at);
        Assert.True(host.World.Ads.WaitUntilIdle());
        Assert.True(host.RunUntil(() => Level.Handler.LevelLabel!.Value == "LEVEL 02", 30f));
    }
}
