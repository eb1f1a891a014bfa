using System.Numerics;

namespace Muster.Content.Demo;

/// <summary>
/// Sets a fresh ragdoll down on the top step every <see cref="Interval"/> seconds and gives it a
/// shove down the stairs; the one before goes. The first one comes on the first frame.
/// </summary>
public sealed class RagdollDropper : Component, IStartHook, IFrameHook
{
    /// <summary>Seconds between two drops: time to tumble down and lie still for a moment.</summary>
    public float Interval = 10f;

    /// <summary>Where the feet are set down.</summary>
    public Vector3 DropPoint = DemoLayout.DropPoint;

    /// <summary>The shove: every part gets <see cref="Shove"/>, the upper body up to <see cref="TopShove"/> more.</summary>
    public Vector3 Shove = new(0f, 0f, -2.5f);

    public Vector3 TopShove = new(0f, 0f, -3.5f);

    /// <summary>Up to this much of a sideways shove is added at random, so no two falls are alike.</summary>
    public float SidewaysShove = 0.6f;

    public int CollisionGroup = 1;

    /// <summary>The ragdoll on the stairs now; null before the first frame.</summary>
    public HumanoidRagdoll? Current { get; private set; }

    /// <summary>Seconds since the current ragdoll was set down.</summary>
    public float SecondsSinceDrop { get; private set; }

    public int Drops { get; private set; }

    public void OnFirstFrame() => Drop();

    public void OnFrame()
    {
        SecondsSinceDrop += Time.DeltaTime;
        if (SecondsSinceDrop >= Interval)
            Drop();
    }

    /// <summary>Takes the ragdoll away and sets a new one down on the top step, shoved toward the steps.</summary>
    public void Drop()
    {
        if (Current != null)
            Destroy(Current.Root);
        // Facing −z, down the stairs, so it falls forward onto them.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Current = HumanoidRagdoll.Build(World, DropPoint, facing, CollisionGroup, DemoLayout.RagdollLayer);
        Current.Push(Shove, TopShove + new Vector3(World.Random.Range(-SidewaysShove, SidewaysShove), 0f, 0f));
        SecondsSinceDrop = 0f;
        Drops++;
    }
}
