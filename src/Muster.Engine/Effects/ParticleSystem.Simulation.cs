using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Effects;

// The particle simulation: ageing and moving the live particles, then emitting for the frame.
public sealed partial class ParticleSystem
{
    /// <summary>Float sums of frame times fall a hair short of a lifetime; this much counts as reached.</summary>
    const float AgeTolerance = 1e-4f;

    /// <summary>The most emission cycles one frame walks through (a long stall on a very short cycle).</summary>
    const int MaxCyclesPerStep = 8;

    GameRandom Draws => RandomSeed != 0 ? ownRandom ??= new GameRandom(RandomSeed) : World.CosmeticRandom;

    void PlaySelf()
    {
        if (playing)
            return;
        cycleTime = 0;
        rateCarry = 0;
        playing = emitting = true;
        startPending = true;
        if (RandomSeed != 0)
            (ownRandom ??= new GameRandom(RandomSeed)).Reseed(RandomSeed);
    }

    void StopSelf() => playing = emitting = false;

    void RestartSelf()
    {
        count = 0;
        playing = false;
        PlaySelf();
    }

    // Seconds of its own clock the last tick moved the particles by.
    float lastStep;

    /// <summary>
    /// Where <paramref name="p"/> is drawn in a picture <paramref name="blend"/> of the way from the
    /// last tick but one (0) to the last (1): back along its flight by the rest of the last tick,
    /// never back past its birth.
    /// </summary>
    public Vector3 DrawnPosition(in Particle p, float blend) =>
        blend >= 1f ? p.Position : p.Position - p.Velocity * (MathF.Min(lastStep, p.Age) * (1f - blend));

    /// <summary>Advances the system by <paramref name="dt"/> seconds of its own clock.</summary>
    internal void Simulate(float dt)
    {
        if (count == 0 && !playing)
            return;
        if (!float.IsFinite(dt) || dt < 0)
            dt = 0;
        lastStep = dt;
        AgeParticles(dt);
        if (!playing)
            return;
        if (emitting)
            EmitFor(dt);
        if (!emitting && count == 0)
            playing = false;
    }

    void AgeParticles(float dt)
    {
        float fall = GravityModifier * EffectsSystem.Gravity * dt;
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age + AgeTolerance >= p.Lifetime)
            {
                // PERF: the last particle takes the dead one's slot; the order does not matter.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity.Y -= fall;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    void EmitFor(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var random = Draws;
        if (startPending)
        {
            // Taken now, not at Play: a copy is often placed after it was made (and started).
            lastEmitterPosition = position;
            startPending = false;
        }
        float remaining = dt;
        for (int cycle = 0; remaining > 0 && emitting && cycle < MaxCyclesPerStep; cycle++)
        {
            float step = MathF.Min(remaining, duration - cycleTime);
            EmitBursts(cycleTime, cycleTime + step, position, rotation, random);
            rateCarry += MathF.Max(0f, RateOverTime) * step;
            cycleTime += step;
            remaining -= step;
            if (cycleTime >= duration - 1e-6f)
            {
                if (Looping)
                    cycleTime = 0;
                else
                    emitting = false;
            }
        }
        int n = (int)rateCarry;
        rateCarry -= n;
        // A moving emitter spreads the frame's particles along the way it came, not in one clump.
        for (int i = 1; i <= n; i++)
            EmitOne(Vector3.Lerp(lastEmitterPosition, position, i / (float)n), rotation, random);
        lastEmitterPosition = position;
    }

    /// <summary>The bursts timed in [<paramref name="from"/>, <paramref name="to"/>) of the cycle.</summary>
    void EmitBursts(float from, float to, Vector3 position, Quaternion rotation, GameRandom random)
    {
        foreach (var burst in Bursts)
            if (burst.Time >= from && burst.Time < to)
                for (int i = 0; i < burst.Count; i++)
                    EmitOne(position, rotation, random);
    }

    void EmitOne(Vector3 origin, Quaternion rotation, GameRandom random)
    {
        if (count >= MaxParticles)
            return;
        if (count == particles.Length)
            Array.Resize(ref particles, Math.Min(Math.Max(MaxParticles, 1), Math.Max(16, particles.Length * 2)));

        Vector3 direction, offset;
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomDirection(random);
            offset = Radius > 0 ? direction * (Radius * MathF.Cbrt(random.Value)) : Vector3.Zero;
        }
        else
        {
            // Uniform over the spherical cap around +Z, then turned to the object's forward.
            float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Rotations.Deg2Rad);
            float cosTheta = 1f - random.Value * (1f - cosMax);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = random.Range(0f, MathF.Tau);
            direction = Vector3.Transform(new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta), rotation);
            offset = Vector3.Zero;
            if (Radius > 0)
            {
                float r = Radius * MathF.Sqrt(random.Value), a = random.Range(0f, MathF.Tau);
                offset = Vector3.Transform(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f), rotation);
            }
        }

        ref var p = ref particles[count++];
        p.Position = origin + offset;
        p.Velocity = direction * StartSpeed.Draw(random);
        p.StartSize = StartSize.Draw(random);
        p.Rotation = StartRotation.Draw(random);
        p.AngularVelocity = AngularVelocity.Draw(random);
        p.Lifetime = MathF.Max(StartLifetime.Draw(random), 1e-3f);
        p.Age = 0;
        var palette = StartColorPalette;
        p.StartColor = palette is { Length: > 0 } ? palette[random.Next(palette.Length)] : startColor;
    }

    static Vector3 RandomDirection(GameRandom random)
    {
        float z = random.Range(-1f, 1f);
        float phi = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
