using System.Globalization;
using System.Numerics;
using Muster.Content.Scenes.Layouts;
using Muster.Game.Tests;

namespace Muster.Content.Tests.GameScene;

/// <summary>The rival leaders' overhead markers in the game's own scene.</summary>
public class RivalMarkerTests
{
    static string Count(Leader leader) => leader.Crowd.Count.ToString("00", CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(GameScenes.Layouts), MemberType = typeof(GameScenes))]
    public void Every_rival_in_play_has_a_crowned_marker_in_its_colour_with_its_crowd_size_and_the_players_leader_none(int layout)
    {
        using var host = GameScenes.Open(layout);
        var handler = Level.Handler;
        var markers = host.World.FindFirst<HudManager>()!;

        Assert.NotEmpty(handler.Rivals);
        Assert.Equal(handler.Rivals.Count, markers.Markers.Count);
        Assert.Null(markers.Find(handler.Player!.Transform));
        foreach (var rival in handler.Rivals)
        {
            var marker = markers.Find(rival.Transform);
            Assert.NotNull(marker);
            Assert.Same(markers, rival.Behaviour!.Markers);
            Assert.Equal(rival.CrowdColor, marker.Tint);
            Assert.NotNull(marker.Icon);
            Assert.Equal(Count(rival), marker.Label);
            Assert.True(marker.IsVisible, rival.Name);
            // Over a rival in sight the counter plate shows the number; at the edge the marker does.
            Assert.Equal(!marker.IsOnScreen, marker.IsLabelShown);
        }
    }

    [Fact]
    public void The_marker_counts_the_rivals_crowd_and_is_gone_once_the_players_kick_lands()
    {
        // The bot plays the first level: it taps start, recruits on the way and walks into the rival.
        using var host = GameScenes.Autoplayed(out _);
        var handler = Level.Handler;
        var markers = host.World.FindFirst<HudManager>()!;
        var rival = Assert.Single(handler.Rivals);
        var marker = markers.Find(rival.Transform)!;

        // The rival takes its own crowd as the level starts; the badge counts it.
        Assert.True(host.RunUntil(() => rival.Crowd.Count > 0, 10f));
        host.StepFrames(1);
        Assert.Equal(Count(rival), marker.Label);

        // The kick starts: the badge goes with the counter plate; the impact takes it away.
        Assert.True(host.RunUntil(() => rival.IsBeaten, 200f));
        host.StepFrames(1);
        Assert.False(marker.IsVisible);
        Assert.Same(marker, markers.Find(rival.Transform));

        Assert.True(host.RunUntil(() => !handler.Rivals.Contains(rival), 10f));
        Assert.Null(markers.Find(rival.Transform));
        Assert.Empty(markers.Markers);
        host.StepFrames(1);
        Assert.False(marker.IsVisible);
    }

    [Fact]
    public void A_rival_left_without_his_crowd_behind_the_players_leader_is_marked_open_until_the_kick()
    {
        // The first layout: gather along its way, meet the rival, then hold the stick away from
        // him, so the crowds fight it out while he is out of the attack sector.
        using var host = GameScenes.Open(0);
        var plan = LevelPlans.All[0];
        var handler = Level.Handler;
        var player = handler.Player!;
        var rival = Assert.Single(handler.Rivals);
        var marker = host.World.FindFirst<HudManager>()!.Find(rival.Transform)!;
        var plate = rival.CrowdPlate!;
        var own = plate.Color;
        Fingers.Tap(host, new Vector2(540, 960));

        var legs = new Queue<Vector3>(plan.Route);
        Assert.True(host.RunUntil(() =>
        {
            var at = Flat(player.Transform.Position);
            while (legs.Count > 0 && Vector3.Distance(legs.Peek(), at) < 1.5f)
                legs.Dequeue();
            Steer(host, (legs.Count > 0 ? legs.Peek() : Flat(rival.Transform.Position)) - at);
            Assert.False(marker.Alert, $"marked open with {rival.Crowd.Count} followers about him");
            return player.CrowdsMatched;
        }, 60f), "the crowds never met");
        Assert.NotEmpty(rival.Crowd);

        bool openBefore = false;
        Assert.True(host.RunUntil(() =>
        {
            Steer(host, Flat(player.Transform.Position - rival.Transform.Position));
            openBefore |= marker.Alert && rival.Crowd.Count > 0;
            return rival.Crowd.Count == 0;
        }, 30f), "the rival's crowd outlived the fight");
        Assert.False(openBefore, "marked open before his crowd was gone");
        Assert.False(player.KickUnderWay);
        host.StepFrames(2);
        Assert.True(rival.IsOpenToKick);
        Assert.True(marker.Alert);
        Assert.True(marker.IsVisible);

        // Nothing comes of it while the player's leader stays away; his counter beats meanwhile,
        // in the open colour.
        host.World.Input.SetLeftStick(Vector2.Zero);
        var sizes = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.StepFrames(1);
            sizes.Add(rival.CounterCanvas!.Transform.LocalScale.X);
        }
        Assert.False(player.KickUnderWay);
        Assert.True(marker.Alert);
        Assert.NotEqual(own, plate.Color);
        Assert.True(sizes.Max() - sizes.Min() > 0.1f, "the counter does not beat");

        // ... and turning back to him starts the kick, which puts the mark away.
        Assert.True(host.RunUntil(() =>
        {
            Steer(host, Flat(rival.Transform.Position - player.Transform.Position));
            return player.KickUnderWay;
        }, 20f), "turning back to the rival never started the kick");
        host.StepFrames(1);
        Assert.False(marker.Alert);
        Assert.False(marker.IsVisible);
        Assert.Equal(own, plate.Color);
        Assert.Equal(Vector3.One, rival.CounterCanvas!.Transform.LocalScale);
        Assert.True(host.RunUntil(() => !handler.Rivals.Contains(rival), 10f));
        Assert.Null(host.World.FindFirst<HudManager>()!.Find(rival.Transform));
    }

    // Where a rival stands in the play view, as a viewport point of his feet: half outside each
    // edge, under the top bar, in full view.
    [Theory]
    [InlineData("half outside the right edge, low", 1.0f, 0.12f, false)]
    [InlineData("half outside the right edge", 1.0f, 0.5f, false)]
    [InlineData("half outside the left edge", 0.0f, 0.4f, false)]
    [InlineData("under the top bar", 0.6f, 0.85f, false)]
    [InlineData("in full view", 0.5f, 0.6f, true)]
    public void A_rival_shows_his_counter_in_full_view_and_else_one_badge_beside_him(string where, float x, float y, bool counter)
    {
        using var host = GameScenes.Open(0);
        var rival = Assert.Single(Level.Handler.Rivals);
        var marker = host.World.FindFirst<HudManager>()!.Find(rival.Transform)!;
        var camera = Camera.FindMain(host.World)!;
        var (origin, direction) = camera.ViewportPointToRay(new Vector2(x, y));
        var feet = origin + direction * (-origin.Y / direction.Y);
        rival.Transform.Position = feet;
        rival.CounterCanvas!.Transform.LookAt(camera.Transform);
        host.World.Hud.PlaceMarkers();

        Assert.True(marker.IsVisible, where);
        Assert.Equal(counter, rival.CounterCanvas.Enabled);
        Assert.Equal(!counter, marker.IsBadgeShown);
        if (counter)
            return;
        // The badge is beside him: within two badges, up or down the screen, of the height
        // between his feet and the point over his counter.
        var over = camera.WorldToViewportPoint(feet + marker.Offset);
        float low = MathF.Min(y, over.Y), high = MathF.Max(y, over.Y);
        float at = marker.ViewportPoint.Y;
        float gap = at < low ? low - at : at > high ? at - high : 0f;
        Assert.True(gap <= 2f * markersBadge(host), $"{where}: the badge at {marker.ViewportPoint} is {gap * 960f:0} px off his height ({low:0.###}-{high:0.###})");
    }

    static float markersBadge(HeadlessHost host)
    {
        var m = host.World.FindFirst<HudManager>()!;
        return m.MarkerSize / m.ReferenceHeight;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    static void Steer(HeadlessHost host, Vector3 way) =>
        host.World.Input.SetLeftStick(way.Length() < 1f ? Vector2.Zero : Vector2.Normalize(new Vector2(way.X, way.Z)));
}
