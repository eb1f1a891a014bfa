namespace Muster.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (depends on mass).</summary>
    Force,

    /// <summary>An acceleration in m/s², applied over the next physics step (independent of mass).</summary>
    Acceleration,

    /// <summary>An instantaneous impulse in N·s (depends on mass).</summary>
    Impulse,

    /// <summary>An instantaneous change of velocity in m/s (independent of mass).</summary>
    VelocityChange,
}
