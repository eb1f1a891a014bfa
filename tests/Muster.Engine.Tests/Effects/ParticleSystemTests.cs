/*
 * Checks how particle systems emit, age, stop, restart and copy, by stepping a headless host at a
 * fixed 30 frames a second. Seconds therefore turn into known frame counts, and rates into
 * expected particle numbers. Where emission is continuous the counts are checked as ranges, since
 * float time may move a birth by a frame. Most tests add their system through AddSystem, while the
 * copying test builds a template.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Effects;

public class ParticleSystemTests
{
    const float Frame = 1f / 30f;

    /// <summary>
    /// The position is set before the component is added, so the system is in place from its first
    /// moment.
    /// </summary>
    static ParticleSystem AddSystem(World world, string name, ParticleSystem system, Vector3 position = default)
    {
        var so = new SceneObject(world, name);
        so.Transform.Position = position;
        return so.AddComponent(system);
    }

    /// <summary>
    /// A lifetime of 1 second takes 30 frames at full speed. At a time scale of 0.2 it takes 1 /
    /// 0.2 = 5 seconds, so 150 frames, unless the system runs on unscaled time, which brings it
    /// back to 30.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 30)]
    [InlineData(0.2f, false, 150)]
    [InlineData(0.2f, true, 30)]
    public void A_burst_lives_its_lifetime_on_its_own_clock(float timeScale, bool unscaled, int framesAlive)
    {
        using var host = new HeadlessHost(Frame);
        ParticleSystem? burst = null;
        host.Load(w =>
        {
            w.Time.Scale = timeScale;
            burst = AddSystem(w, "hit", new ParticleSystem
            {
                Looping = false,
                Duration = 1f,
                RateOverTime = 0,
                Bursts = [new ParticleBurst(0f, 40)],
                StartLifetime = 1f,
                UseUnscaledTime = unscaled,
            });
        });

        host.StepFrames(1);
        Assert.Equal(40, burst!.ParticleCount);
        Assert.True(burst.IsPlaying);

        // Brings the total to one frame short of the lifetime, 29 of 30 in the first case, when no
        // particle may have died yet.
        host.StepFrames(framesAlive - 2);
        Assert.Equal(40, burst.ParticleCount);

        // Ends one frame past the lifetime, which leaves room for rounding in the summed frame
        // times.
        host.StepFrames(2);
        Assert.Equal(0, burst.ParticleCount);
        Assert.False(burst.IsPlaying);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_the_live_particles_finish()
    {
        using var host = new HeadlessHost(Frame);
        ParticleSystem? stream = null;
        host.Load(w => stream = AddSystem(w, "stream", new ParticleSystem { RateOverTime = 30f, StartLifetime = 1f }));
        host.StepSeconds(0.5f);
        int live = stream!.ParticleCount;
        // 30 particles a second for half a second gives about 15.
        Assert.InRange(live, 12, 16);

        stream.Stop();
        // The oldest particle is now about 0.6 seconds old out of 1, so none has died. An
        // unchanged count therefore proves that none was born either.
        host.StepFrames(3);

        Assert.False(stream.IsPlaying);
        Assert.False(stream.IsEmitting);
        Assert.Equal(live, stream.ParticleCount);
        // A stopped system counts as alive until its last particle is gone.
        Assert.True(stream.IsAlive);

        host.StepSeconds(1f);
        Assert.Equal(0, stream.ParticleCount);
        Assert.False(stream.IsAlive);
    }

    [Fact]
    public void A_new_start_colour_reaches_only_particles_born_after_it()
    {
        using var host = new HeadlessHost(Frame);
        ParticleSystem? stream = null;
        host.Load(w => stream = AddSystem(w, "stream", new ParticleSystem
        {
            RateOverTime = 30f,
            StartLifetime = 1f,
            StartColorPalette = [Color.Green, Color.Yellow],
        }));
        host.StepSeconds(0.5f);

        // Setting a single colour also ends the use of the palette, as the last check of this test
        // shows.
        stream!.StartColor = Color.Red;
        // At about 0.7 seconds the first particles still live, so old and new colours must appear
        // together.
        host.StepSeconds(0.2f);

        var colours = stream.Particles.ToArray().Select(p => p.StartColor).ToList();
        Assert.Contains(Color.Red, colours);
        Assert.Contains(colours, c => c != Color.Red);
        Assert.All(colours, c => Assert.True(c == Color.Red || c == Color.Green || c == Color.Yellow));

        // One more second outlasts every particle born before the change, so only red ones can be
        // left.
        host.StepSeconds(1f);
        Assert.NotEqual(0, stream.ParticleCount);
        Assert.All(stream.Particles.ToArray(), p => Assert.Equal(Color.Red, p.StartColor));
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_particles()
    {
        using var host = new HeadlessHost(Frame);
        ParticleSystem? a = null, b = null;
        host.Load(w =>
        {
            var template = new SceneObject(w, "confetti");
            // With no speed the particles stay where they were born, so their X tells which system
            // emitted them.
            template.AddComponent(new ParticleSystem { RateOverTime = 90f, StartLifetime = 2f, StartSpeed = 0f });
            template.MakeTemplate();
            a = Component.Instantiate(template).GetComponent<ParticleSystem>();
            b = Component.Instantiate(template).GetComponent<ParticleSystem>();
            b!.Transform.Position = new Vector3(50, 0, 0);
        });
        host.StepSeconds(0.5f);
        int live = a!.ParticleCount;
        Assert.InRange(live, 40, 48);

        a.Clear();
        // Copies a system that is running: the settings come along, the live particles do not.
        var c = Component.Instantiate(b!);
        // Moved before its first frame, so none of its particles is born at the source's place.
        c.Transform.Position = new Vector3(-50, 0, 0);

        Assert.Equal(0, a.ParticleCount);
        Assert.Equal(live, b!.ParticleCount);
        Assert.Equal(0, c.ParticleCount);
        Assert.All(b.Particles.ToArray(), p => Assert.Equal(50f, p.Position.X));
        host.StepSeconds(0.5f);
        Assert.InRange(c.ParticleCount, 40, 48);
        Assert.All(c.Particles.ToArray(), p => Assert.Equal(-50f, p.Position.X));
        // Particles live 2 seconds and only 1 has passed, so none has died and the count has about
        // doubled.
        Assert.InRange(b.ParticleCount, 2 * live - 4, 2 * live + 4);
    }

    [Fact]
    public void An_effect_shown_again_plays_from_the_start()
    {
        using var host = new HeadlessHost(Frame);
        ParticleSystem? unlock = null;
        host.Load(w => unlock = AddSystem(w, "unlock", new ParticleSystem { Looping = false, Duration = 1f, RateOverTime = 0, Bursts = [new(0f, 12)] }));
        host.StepSeconds(1.5f);
        // Emission ended with the duration at 1 second, but the burst's particles outlive it.
        Assert.Equal(12, unlock!.ParticleCount);
        Assert.False(unlock.IsEmitting);

        // Hiding the object drops its particles at once, without waiting for a frame.
        unlock.SceneObject.SetActive(false);
        Assert.Equal(0, unlock.ParticleCount);
        unlock.SceneObject.SetActive(true);
        // Showing it starts the clock again at 0, so the burst at time 0 fires a second time.
        host.StepFrames(1);

        Assert.True(unlock.IsEmitting);
        Assert.Equal(12, unlock.ParticleCount);
        // Hiding and showing must not leave the system registered twice.
        Assert.Single(host.World.Effects.ParticleSystems);
    }

    [Fact]
    public void Systems_with_the_same_seed_emit_the_same_particles()
    {
        using var host = new HeadlessHost(Frame);
        ParticleSystem? a = null, b = null;
        host.Load(w =>
        {
            // A function, because each object needs a component instance of its own with equal
            // settings.
            var settings = () => new ParticleSystem
            {
                RandomSeed = 7,
                Looping = false,
                RateOverTime = 0,
                Bursts = [new ParticleBurst(0f, 20)],
                StartSpeed = new FloatRange(1f, 6f),
                ConeAngle = 60f,
                StartColorPalette = [Color.Red, Color.Blue, Color.Green],
            };
            a = AddSystem(w, "a", settings());
            b = AddSystem(w, "b", settings());
        });
        host.StepFrames(10);

        var pa = a!.Particles.ToArray();
        var pb = b!.Particles.ToArray();
        Assert.Equal(20, pa.Length);
        Assert.Equal(pa.Select(p => (p.Position, p.StartColor)), pb.Select(p => (p.Position, p.StartColor)));
        // Guards the comparison above, which would also hold if all particles sat on one spot.
        Assert.True(pa.Select(p => p.Position).Distinct().Count() > 10, "the particles spread out");
    }
}
