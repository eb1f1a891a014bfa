/*
 * Checks the short-lived scene effects by building their templates in a headless world and
 * stepping it at a fixed frame time. Each test creates its objects inside the load callback, so
 * anything set there is in place before the first stepped frame. Lifetimes are measured in game
 * time: the real seconds stepped are divided by the time scale, and the limits are checked just
 * before and just after. Random choices are checked by range or variety over many draws.
 */
using System.Numerics;
using Muster.Content.Effects;

namespace Muster.Game.Tests.Effects;

/// <summary>The splat left where a character dies, the hit word's picture swap and the self-removing puff.</summary>
public class SceneEffectTests
{
    /// <summary>
    /// Seconds per frame, so one real second is 50 frames; the lifetime checks leave at least 0.05
    /// s around each limit, which is more than one frame.
    /// </summary>
    const float Step = 0.02f;

    [Fact]
    public void About_half_the_splats_throw_a_burst_in_the_colour_they_were_given_before_their_alpha_changes()
    {
        using var host = new HeadlessHost(frameTime: Step, persistent: false);
        var given = new Color(0.9f, 0.2f, 0.1f, 0.5f);
        var splats = new List<Splat>();
        host.Load(world =>
        {
            var template = SceneEffects.SplashTemplate(world);
            for (int i = 0; i < 200; i++)
            {
                var copy = world.Instantiate(template, new Vector3(i, 0, 0), template.Transform.Rotation);
                // The colour is set after Instantiate but before a frame has run, so a burst can
                // carry it only if the splat reads its colour later than its creation.
                var splash = copy.GetComponent<Splat>()!;
                // As the death splash does: the crowd colour right after creating the splat.
                splash.Renderer!.Color = given;
                splats.Add(splash);
            }
        });
        host.StepFrames(1);

        // A splat and its burst are told apart by the Splat component: particle systems on an
        // object without one are the bursts.
        var bursts = host.World.FindAll<ParticleSystem>().Where(p => p.SceneObject.GetComponent<Splat>() == null).ToList();
        // With 200 splats at one in two, about 100 bursts are expected; the spread is about 7, so
        // 70 to 130 leaves wide room for chance.
        Assert.InRange(bursts.Count, 70, 130);
        Assert.All(bursts, b => Assert.Equal(given, b.StartColor));
        Assert.All(bursts, b => Assert.Equal(2f, b.Transform.Position.Y, 3));
        Assert.All(splats, s =>
        {
            // The splat keeps the given red, green and blue but swaps the 0.5 alpha for its own
            // opacity, while the bursts above still carry 0.5.
            Assert.Equal(given with { A = s.Opacity }, s.Renderer!.Color);
            Assert.InRange(s.Opacity, 0.95f, 1f);
            Assert.Contains(s.Renderer.Sprite!, SceneEffects.SplatSprites);
        });
        Assert.True(splats.Select(s => s.Renderer!.Sprite).Distinct().Count() > 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void A_splat_hides_after_two_and_a_half_to_four_and_a_half_seconds_of_game_time(float timeScale)
    {
        using var host = new HeadlessHost(frameTime: Step, persistent: false);
        var splats = new List<SceneObject>();
        host.Load(world =>
        {
            world.Time.Scale = timeScale;
            var template = SceneEffects.SplashTemplate(world);
            for (int i = 0; i < 20; i++)
                splats.Add(world.Instantiate(template));
        });

        // At scale 0.2 this steps 12.25 real seconds for 2.45 of game time, just short of the
        // earliest hiding. The next step brings the total to 4.55, just past the latest.
        host.StepSeconds(2.45f / timeScale);
        Assert.All(splats, s => Assert.True(s.ActiveSelf));
        host.StepSeconds(2.1f / timeScale);
        Assert.All(splats, s => Assert.False(s.ActiveSelf));
        // A splat is only switched off when its time is up; the object itself stays in the world.
        Assert.All(splats, s => Assert.True(s.Exists));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void A_clearing_effect_is_gone_one_second_of_game_time_after_it_appears(float timeScale)
    {
        using var host = new HeadlessHost(frameTime: Step, persistent: false);
        SceneObject puff = null!;
        host.Load(world =>
        {
            world.Time.Scale = timeScale;
            puff = world.Instantiate(SceneEffects.ClearingPuffTemplate(world));
        });
        // Checked at 0.95 and then 1.05 game seconds. Unlike a splat, the puff is destroyed and
        // not just hidden.
        host.StepSeconds(0.95f / timeScale);
        Assert.True(puff.Exists);
        host.StepSeconds(0.1f / timeScale);
        Assert.False(puff.Exists);
    }

    [Fact]
    public void A_hit_word_with_one_picture_always_shows_it_and_each_start_draws_anew_among_several()
    {
        using var host = new HeadlessHost(frameTime: Step, persistent: false);
        HitWordEffect one = null!, many = null!;
        var only = TextureFactory.Disc(8, name: "Only");
        host.Load(world =>
        {
            one = SceneEffects.HitText(new SceneObject(world, "A").Transform, Vector3.Zero);
            one.Words = [only];
            many = SceneEffects.HitText(new SceneObject(world, "B").Transform, Vector3.Zero);
        });
        host.StepFrames(1);

        var seen = new HashSet<Texture>();
        for (int i = 0; i < 30; i++)
        {
            one.PlayWithRandomWord();
            many.PlayWithRandomWord();
            host.StepSeconds(1f);
            Assert.Same(only, one.Particle!.DrawnTexture);
            // On the effect's own material: the other effect's word stays its own.
            Assert.Same(only, one.Particle.SharedMaterial.MainTexture);
            Assert.NotSame(one.Particle.SharedMaterial, many.Particle!.SharedMaterial);
            seen.Add(many.Particle!.DrawnTexture);
        }
        // This effect was given no words of its own; it draws from the shared list, and 30 draws
        // must show at least three different pictures.
        Assert.True(seen.Count > 2);
        Assert.Subset(HitWords.Textures.ToHashSet(), seen);
    }
}
