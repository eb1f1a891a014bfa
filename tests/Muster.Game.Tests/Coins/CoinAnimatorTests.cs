/*
 * Checks when and where the coin animator places its coins, when they leave and when they reach
 * the gold. Most tests build a CoinFlyScene, whose callback adjusts the settings, then call
 * AnimateCoins and Watch and run the clock with RunUntil. The scene's coin records then give the
 * times, counted from the start of the animation. The three kinds differ in when a coin leaves: at
 * once, one delay after it is placed, or together with all the others. The last tests cover
 * missing settings and a scene without a canvas scaler.
 */
using System.Numerics;

namespace Muster.Game.Tests.Coins;

public class CoinAnimatorTests
{
    const double Tolerance = 0.0015;

    /// <summary>
    /// A null time fails the pattern, so a coin that never left or never arrived fails the test
    /// instead of being skipped.
    /// </summary>
    static void Near(double expected, double? actual) =>
        Assert.True(actual is { } a && Math.Abs(a - expected) < Tolerance, $"expected {expected:0.000} s, got {actual:0.000} s");

    [Fact]
    public void The_default_crowd_places_ten_coins_a_fifth_of_a_second_apart_and_sends_them_all_at_three_seconds()
    {
        using var scene = new CoinFlyScene();
        scene.Animator.AnimateCoins();
        // Called before any time passes, so that the first coin, due at 0 s, is recorded at its
        // true moment.
        scene.Watch();
        scene.RunUntil(3.5);

        Assert.Equal(10, scene.Coins.Count);
        for (int k = 0; k < 10; k++)
        {
            Near(0.2 * k, scene.Coins[k].Placed);
            // Ten coins at 0.2 s each take 2 s, and one more second passes before they all leave:
            // 3.0 s. The flight adds 0.2 s.
            Near(3.0, scene.Coins[k].Left);
            Near(3.2, scene.Coins[k].Arrived);
        }
        // Each arrival shakes the gold for 0.02 s; the shakes end on the rest scale.
        Assert.NotEmpty(scene.Shaking);
        Assert.All(scene.Shaking, t => Assert.InRange(t, 3.2, 3.2 + 0.02 + Tolerance));
        Assert.Equal(Vector3.One, scene.Gold.LocalScale);
        Assert.Equal(0, scene.RunningRoutines);
    }

    [Fact]
    public void Linear_sends_each_coin_from_the_start_point_as_it_appears()
    {
        using var scene = new CoinFlyScene(a =>
        {
            a.Settings.Kind = CoinFlyKind.OneByOne;
            a.Settings.Amount = 3;
            a.Settings.Delay = 0.5f;
        });
        scene.Animator.AnimateCoins();
        scene.Watch();
        // The routine also waits after its last coin: three delays of 0.5 s end at 1.5 s, though
        // that coin appeared at 1.0 s and landed at 1.2 s.
        scene.RunUntil(1.49);
        Assert.Equal(1, scene.RunningRoutines);
        scene.RunUntil(1.5);
        Assert.Equal(0, scene.RunningRoutines);
        scene.RunUntil(2);

        Assert.Equal(3, scene.Coins.Count);
        for (int k = 0; k < 3; k++)
        {
            Assert.True(Vector3.Distance(CoinFlyScene.Origin, scene.Coins[k].PlacedAt) < 1e-3f, $"coin {k} at {scene.Coins[k].PlacedAt}");
            Near(0.5 * k, scene.Coins[k].Placed);
            Near(0.5 * k, scene.Coins[k].Left);
            Near(0.5 * k + 0.2, scene.Coins[k].Arrived);
        }
    }

    [Fact]
    public void Both_places_a_coin_every_delay_and_sends_it_one_delay_later()
    {
        using var scene = new CoinFlyScene(a => a.Settings.Kind = CoinFlyKind.Mixed);
        scene.Animator.AnimateCoins();
        scene.Watch();
        scene.RunUntil(2.5);

        Assert.Equal(10, scene.Coins.Count);
        for (int k = 0; k < 10; k++)
        {
            Near(0.2 * k, scene.Coins[k].Placed);
            // Coin 9 is placed at 1.8 s, leaves at 2.0 s and lands at 2.2 s, inside the 2.5 s that
            // are run.
            Near(0.2 * (k + 1), scene.Coins[k].Left);
            Near(0.2 * (k + 1) + 0.2, scene.Coins[k].Arrived);
        }
    }

    [Theory]
    [InlineData(CoinFlyKind.OneByOne, 0.0)]
    [InlineData(CoinFlyKind.Swarm, 1.0)]
    [InlineData(CoinFlyKind.Mixed, 0.0)]
    public void With_no_coins_a_release_ends_at_once_or_after_the_crowds_second_with_nothing_shown(CoinFlyKind kind, double ends)
    {
        using var scene = new CoinFlyScene(a =>
        {
            a.Settings.Kind = kind;
            a.Settings.Amount = 0;
        });
        scene.Animator.AnimateCoins();
        // Checked before any frame runs: with nothing to place, the other two kinds finish inside
        // the AnimateCoins call, while the swarm still waits out its second.
        Assert.Equal(ends > 0 ? 1 : 0, scene.RunningRoutines);
        // Two frames of slack let the routine end without depending on the exact frame.
        scene.RunUntil(ends + 2 * CoinFlyScene.Frame);
        Assert.Equal(0, scene.RunningRoutines);
        Assert.Empty(scene.Coins);
        Assert.Empty(scene.Shaking);
        Assert.Equal(0, scene.Host.World.Tweens.Count);
    }

    [Fact]
    public void Coins_scatter_over_the_canvas_layout_not_the_window()
    {
        using var scene = new CoinFlyScene(a => a.Settings.Amount = 60, window: new Vector2(540, 960));
        Assert.Equal((1080f, 1920f), (scene.Animator.Settings.Width, scene.Animator.Settings.Height));
        scene.Animator.AnimateCoins();
        // The sixtieth coin is placed at 11.8 s and the swarm leaves only at 13 s, so at 12 s the
        // coins are still where they were scattered.
        scene.RunUntil(0.2 * 60);

        var spots = scene.Coins.Select(c => c.Anchored).ToArray();
        Assert.All(scene.Coins, c => Assert.Same(scene.Canvas, c.Parent));
        // The layout is 1080 by 1920 with positions counted from its centre, so half of each side
        // is the limit.
        Assert.All(spots, p => Assert.True(MathF.Abs(p.X) <= 540 && MathF.Abs(p.Y) <= 960));
        // Beyond half the window's own size: the layout's size decides.
        Assert.Contains(spots, p => MathF.Abs(p.X) > 300);
        Assert.Contains(spots, p => MathF.Abs(p.Y) > 500);
    }

    [Fact]
    public void A_custom_area_is_the_scatter_area_and_the_coins_parent_and_keeping_inside_takes_half_a_coin_off()
    {
        // Created inside the callback, because it needs the scene's own canvas as parent, and kept
        // here for the checks.
        RectTransform? area = null;
        using var scene = new CoinFlyScene(a =>
        {
            area = UiFactory.Element("Area", a.Settings.Origin!.Parent!, new Vector2(0, 100), new Vector2(500, 300));
            a.Settings.CustomArea = area;
            a.Settings.UseCustomArea = true;
            a.Settings.ShouldBeInsideTheArea = true;
            a.Settings.Amount = 30;
            a.Settings.Delay = 0.05f;
        });
        // The 500 by 300 area loses 20 units at each edge, 40 per side length. The size is already
        // worked out when the scene has been built, before any animation.
        Assert.Equal((460f, 260f), (scene.Animator.Settings.Width, scene.Animator.Settings.Height));
        scene.Animator.AnimateCoins();
        // Thirty coins at 0.05 s put the last one down at 1.45 s.
        scene.RunUntil(1.6);

        Assert.Equal(30, scene.Coins.Count);
        Assert.All(scene.Coins, c =>
        {
            Assert.Same(area!.Transform, c.Parent);
            Assert.InRange(c.Anchored.X, -230f, 230f);
            Assert.InRange(c.Anchored.Y, -130f, 130f);
        });
    }

    [Fact]
    public void Two_animations_started_together_run_side_by_side()
    {
        using var scene = new CoinFlyScene();
        scene.Animator.AnimateCoins();
        scene.Animator.AnimateCoins();
        scene.Watch();
        Assert.Equal(2, scene.RunningRoutines);
        scene.RunUntil(3.5);

        Assert.Equal(20, scene.Coins.Count);
        for (int k = 0; k < 20; k++)
        {
            // Integer division pairs the coins: 0 and 1 are placed at 0 s, 2 and 3 at 0.2 s, one
            // from each animation.
            Near(0.2 * (k / 2), scene.Coins[k].Placed);
            Near(3.2, scene.Coins[k].Arrived);
        }
    }

    [Fact]
    public void Ignoring_the_time_scale_frees_the_flights_but_not_the_waits_between_coins()
    {
        using var scene = new CoinFlyScene(a =>
        {
            a.Settings.Kind = CoinFlyKind.OneByOne;
            a.Settings.Amount = 3;
            a.Settings.IgnoreTimeScale = true;
        });
        scene.Host.World.Time.Scale = 0f;
        scene.Animator.AnimateCoins();
        scene.Watch();
        // At scale zero the wait for the second coin never ends, but the first coin's flight does.
        // The host is stepped directly here, so Watch is called again to record the landing.
        scene.Host.StepSeconds(1f);
        scene.Watch();

        Assert.Single(scene.Coins);
        Assert.NotNull(scene.Coins[0].Arrived);

        scene.Host.World.Time.Scale = 1f;
        // RunUntil counts from the scene's start, so the time already passed is added. Half a
        // second more covers the two waits of 0.2 s still due.
        scene.RunUntil(scene.Now - scene.Start + 0.5);
        Assert.Equal(3, scene.Coins.Count);
    }

    [Theory]
    [InlineData("prefab", "Coin Image Prefab is null.", false)]
    [InlineData("area", "You want to use custom area but the area field is empty.", false)]
    [InlineData("sprite", "Coin Sprite is empty.", true)]
    public void A_missing_piece_is_named_in_an_error_line_and_a_missing_template_or_area_switches_the_animator_off(string missing, string error, bool stillOn)
    {
        // Capture begins before the scene is built, because the errors are written while it is
        // being set up.
        using var log = Log.Capture();
        using var scene = new CoinFlyScene(a =>
        {
            a.Settings.UsePrefab = missing == "prefab";
            a.Settings.UseCustomArea = missing == "area";
            if (missing == "sprite")
                a.Settings.CoinSprite = null;
        });
        // Compares the whole list, so a second error line would fail the test as well.
        Assert.Equal([error], log.Texts(LogLevel.Error));
        Assert.Equal(stillOn, scene.Animator.Enabled);
        if (stillOn)
            Assert.Null(scene.Animator.Settings.CoinImage!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Without_a_canvas_scaler_in_the_scene_the_area_keeps_the_scenes_size()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(persistent: false);
        CoinAnimator? animator = null;
        // Builds its own small world, with no canvas in it. The nested Settings initializer
        // changes only the named values on the animator's existing settings object.
        host.Load(w => animator = new SceneObject(w, "Coins").AddComponent(new CoinAnimator { Settings = { CoinSprite = new Sprite("Coin", 8, 8), Width = 300, Height = 200 } }));

        Assert.Equal(["Please drag the main canvas of the scene to _canvas."], log.Texts(LogLevel.Error));
        Assert.Equal((300f, 200f), (animator!.Settings.Width, animator.Settings.Height));
        // With no canvas found, the coin image is still made but hangs under no parent.
        Assert.Null(animator.Settings.CoinImage!.Transform.Parent);
    }
}
