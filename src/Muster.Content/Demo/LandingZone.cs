namespace Muster.Content.Demo;

/// <summary>
/// A trigger at the foot of the stairs: each ragdoll part that lands in it throws up a puff of
/// dust where it came down.
/// </summary>
public sealed class LandingZone : Component, ITriggerContactHook
{
    public ParticleSystem? Dust;

    public int PuffSize = 6;

    /// <summary>Parts that have landed here since the scene began.</summary>
    public int Landings { get; private set; }

    public void OnTriggerContact(Collider other)
    {
        if (other.SceneObject.Layer != DemoLayout.RagdollLayer)
            return;
        Landings++;
        if (!Dust.IsAlive())
            return;
        Dust!.Transform.Position = other.Transform.Position with { Y = 0.05f };
        Dust.Emit(PuffSize);
    }
}
