/*
 * Ends a level by calling CompleteLevel or LoseLevel on its flow, with no play-through, and checks
 * the effects found in the live scene. Start registers the content, loads the scene and steps two
 * frames before it reads the LevelFlow. Each test then places or engages a character, ends the
 * level and steps the host again, since the checks read the scene as it stands after those frames.
 */
using System.Numerics;
using Muster.Content;
using Muster.Content.Scenes;
using Muster.Game.Tests;

namespace Muster.Content.Tests.Scenes;

/// <summary>The ends of a level in the game's own scene: light and confetti, not a flat colour.</summary>
public class OutcomeLightTests
{
    static LevelFlow Start(HeadlessHost host)
    {
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(2);
        return LevelInPlay.Of(host.World)!.Flow!;
    }

    [Fact]
    public void A_win_glows_at_the_edges_turns_rays_behind_the_banner_and_throws_confetti_round_the_leader()
    {
        using var host = new HeadlessHost(persistent: false);
        var handler = Start(host);
        var leader = handler.Player!;
        // A chosen spot for the leader, so the distance check at the end shows that the confetti
        // goes where the leader stands.
        leader.Transform.Position = new Vector3(4f, 0f, 30f);

        handler.CompleteLevel();
        host.StepSeconds(0.6f);

        var overlay = Level.Banner.Overlay;
        Assert.NotNull(overlay.Sprite);
        // Clear in the middle, coloured toward the edges: a vignette, not a flat filter.
        var picture = overlay.Sprite!.Texture;
        Assert.True(picture.GetPixel(picture.Width / 2, picture.Height / 2).A < 0.05f);
        Assert.True(picture.GetPixel(0, 0).A > 0.9f);
        var rays = host.World.Find("WinRays")!.GetComponent<Image>()!;
        Assert.True(rays.Color.A > 0.4f);
        var confetti = host.World.Find("ConfettiSource")!;
        Assert.True(confetti.ActiveInHierarchy);
        Assert.True(Vector3.Distance(leader.Transform.Position, confetti.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_loss_sets_the_winning_rival_off_with_confetti_in_its_colours_and_no_rays()
    {
        using var host = new HeadlessHost(persistent: false);
        var handler = Start(host);
        var rival = handler.Rivals[0];
        // LoseLevel takes no argument: the rival the player is engaged with is the one expected to
        // celebrate.
        handler.Player!.Engaged = rival;

        handler.LoseLevel();
        host.StepFrames(2);

        var confetti = host.World.Find("LossConfetti")!;
        Assert.True(confetti.ActiveInHierarchy);
        // The confetti's height is replaced by the rival's, so only the distance along the ground
        // counts: a burst 3 units overhead still passes.
        Assert.True(Vector3.Distance(rival.Transform.Position, confetti.Transform.Position with { Y = rival.Transform.Position.Y }) < 0.01f);
        var burst = confetti.GetComponentInChildren<ParticleSystem>()!;
        Assert.Contains(rival.CrowdColor, burst.StartColorPalette!);
        Assert.True(burst.Particles.Length > 0);
        Assert.Equal(0f, host.World.Find("WinRays")!.GetComponent<Image>()!.Color.A);
    }
}
