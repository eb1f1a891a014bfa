using System.Globalization;
using System.Numerics;
using Muster.Game.Tests;

namespace Muster.Content.Tests.GameScene;

/// <summary>The rival leaders' overhead markers in the game's own scene.</summary>
public class RivalMarkerTests
{
    static string Count(PlayerController leader) => leader.Crowd.Count.ToString("00", CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(GameScenes.Layouts), MemberType = typeof(GameScenes))]
    public void Every_rival_in_play_has_a_crowned_marker_in_its_colour_with_its_crowd_size_and_the_players_leader_none(int layout)
    {
        using var host = GameScenes.Open(layout);
        var handler = Level.Handler;
        var markers = host.World.FindFirst<HudManager>()!;

        Assert.NotEmpty(handler.AI);
        Assert.Equal(handler.AI.Count, markers.Markers.Count);
        Assert.Null(markers.Find(handler.player!.Transform));
        foreach (var rival in handler.AI)
        {
            var marker = markers.Find(rival.Transform);
            Assert.NotNull(marker);
            Assert.Same(markers, rival.HudManager);
            Assert.Equal(rival.MainColor, marker.Tint);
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
        var rival = Assert.Single(handler.AI);
        var marker = markers.Find(rival.Transform)!;

        // The rival takes its own crowd as the level starts; the badge counts it.
        Assert.True(host.RunUntil(() => rival.Crowd.Count > 0, 10f));
        host.StepFrames(1);
        Assert.Equal(Count(rival), marker.Label);

        // The kick starts: the badge goes with the counter plate; the impact takes it away.
        Assert.True(host.RunUntil(() => rival.IsDeath, 200f));
        host.StepFrames(1);
        Assert.False(marker.IsVisible);
        Assert.Same(marker, markers.Find(rival.Transform));

        Assert.True(host.RunUntil(() => !handler.AI.Contains(rival), 10f));
        Assert.Null(markers.Find(rival.Transform));
        Assert.Empty(markers.Markers);
        host.StepFrames(1);
        Assert.False(marker.IsVisible);
    }
}
