using System.Numerics;

namespace Muster.Engine.Tests.Animation;

/// <summary>Counts the events a character's clips mark, as the game's components would receive them.</summary>
internal sealed class EventProbe : Component
{
    public List<int> Knocks = [];
    public int Draws;
    public int Releases;

    public void Knock(int i) => Knocks.Add(i);

    public void Draw() => Draws++;

    public void Release() => Releases++;

    public int Footfalls;

    public void Footfall() => Footfalls++;
}

/// <summary>A small character rig (Rig > Hips > Arm, LeftLeg, RightLeg) with an animator and an event probe.</summary>
internal static class TestRig
{
    /// <summary>A kick lands (its argument passed on); every rig built here binds it to its probe.</summary>
    public static readonly AnimationEventKey Knock = new("Knock");

    /// <summary>An arrow is drawn; bound to the probe.</summary>
    public static readonly AnimationEventKey Draw = new("Draw");

    /// <summary>An arrow is let go; bound to the probe.</summary>
    public static readonly AnimationEventKey Release = new("Release");

    /// <summary>The rig, its animator's <see cref="Knock"/>, <see cref="Draw"/> and <see cref="Release"/> bound to its probe as a rig's builder binds them.</summary>
    public static (Animator Animator, EventProbe Probe) Build(World world, AnimatorController controller, string name = "Rig")
    {
        var root = new SceneObject(world, name);
        var hips = new SceneObject(world, "Hips");
        hips.Transform.SetParent(root.Transform, false);
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        foreach (var limb in new[] { "Arm", "LeftLeg", "RightLeg" })
            new SceneObject(world, limb).Transform.SetParent(hips.Transform, false);
        var probe = root.AddComponent<EventProbe>();
        var animator = root.AddComponent(new Animator { Controller = controller });
        animator.Bind(Knock, probe, probe.Knock);
        animator.Bind(Draw, probe, probe.Draw);
        animator.Bind(Release, probe, probe.Release);
        return (animator, probe);
    }

    public static Transform Bone(Animator animator, string name) =>
        animator.SceneObject.Transform.Find("Hips/" + name) ?? throw new InvalidOperationException($"No bone {name}.");

    /// <summary>The bone's local rotation as an angle in degrees about +Y (the only axis these clips turn).</summary>
    public static float YawOf(Transform bone)
    {
        var q = bone.LocalRotation;
        return 2f * MathF.Atan2(q.Y, q.W) * Rotations.Rad2Deg;
    }

    /// <summary>A clip that holds <paramref name="bone"/> turned by <paramref name="degrees"/> about +Y.</summary>
    public static AnimationClip Hold(string name, string bone, float degrees, float length = 1f, bool loop = true) =>
        new ClipBuilder(name, length, loop).Hold(bone, Rotations.AngleAxis(degrees, Vector3.UnitY)).Build();
}
