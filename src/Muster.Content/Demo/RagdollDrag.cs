namespace Muster.Content.Demo;

/// <summary>
/// Air drag on a ragdoll's parts: each physics step takes a share of their spin (and a little of
/// their speed) away, so a limb or the head left swinging over a step's edge settles instead of
/// rocking on for seconds.
/// </summary>
public sealed class RagdollDrag : Component, IPhysicsStepHook
{
    // Below these (squared) the part is all but still.
    const float RestSpin = 0.05f * 0.05f;
    const float RestSpeed = 0.02f * 0.02f;

    /// <summary>Share of the spin lost per second.</summary>
    public float AngularDrag = 2f;

    /// <summary>Share of the speed lost per second.</summary>
    public float LinearDrag = 0.1f;

    /// <summary>The ragdoll's parts.</summary>
    public IReadOnlyList<Rigidbody> Parts = [];

    public void OnPhysicsStep()
    {
        float dt = Time.DeltaTime;
        float spin = 1f / (1f + AngularDrag * dt);
        float speed = 1f / (1f + LinearDrag * dt);
        foreach (var part in Parts)
        {
            // A part that has all but stopped is left alone, so the solver can put it to sleep.
            if (!part.Exists || part.IsSleeping || part.IsKinematic || (part.AngularVelocity.LengthSquared() < RestSpin && part.Velocity.LengthSquared() < RestSpeed))
                continue;
            part.AngularVelocity *= spin;
            part.Velocity *= speed;
        }
    }
}
