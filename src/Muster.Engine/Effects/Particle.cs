using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Effects;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>Units per second.</summary>
    public Vector3 Velocity;

    /// <summary>The colour it was born with.</summary>
    public Color StartColor;

    /// <summary>Its width and height in world units at birth.</summary>
    public float StartSize;

    /// <summary>Its turn about the view direction, in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Seconds since it was born.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>How far through its life it is, 0 at birth to 1 at its end.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Along the object's forward, spread within the cone angle, from a disc of the emitter radius.</summary>
    Cone,

    /// <summary>Outward in every direction, from a ball of the emitter radius.</summary>
    Sphere,
}
