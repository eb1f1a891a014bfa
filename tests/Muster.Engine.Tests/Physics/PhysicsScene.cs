/*
 * Builds ground, boxes and characters for physics tests, and turns the outcome of a run into plain
 * values. Each builder names, layers and places the object before adding its collider, adds a
 * rigid body last if there is one, and returns a component through which the caller reaches the
 * object. Poses are reduced to a single hash, and trigger contacts to lines in a list.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Physics;

/// <summary>Small scene builders for the physics tests.</summary>
internal static class PhysicsScene
{
    public const int GroundLayer = 8;
    public const int WallLayer = 9;
    public const int CharacterLayer = 10;
    public const int ArrowLayer = 11;

    /// <summary>A static ground box whose top face is at y = 0.</summary>
    public static BoxCollider Ground(World w, float size = 100f)
    {
        var so = new SceneObject(w, "ground") { Layer = GroundLayer };
        so.Transform.Position = new Vector3(0, -0.5f, 0);
        return so.AddComponent(new BoxCollider { Size = new Vector3(size, 1, size) });
    }

    public static BoxCollider StaticBox(World w, string name, Vector3 position, Vector3 size, int layer = WallLayer)
    {
        var so = new SceneObject(w, name) { Layer = layer };
        so.Transform.Position = position;
        return so.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>
    /// The position is the centre of the box, so on the ground it comes to rest at half of `size`.
    /// </summary>
    public static Rigidbody DynamicBox(World w, string name, Vector3 position, float mass = 1f, float size = 0.5f, int layer = 0)
    {
        var so = new SceneObject(w, name) { Layer = layer };
        so.Transform.Position = position;
        so.AddComponent(new BoxCollider { Size = new Vector3(size) });
        return so.AddComponent(new Rigidbody { Mass = mass });
    }

    /// <summary>A kinematic character capsule (radius 0.3, 1.8 m tall) standing on the ground at <paramref name="feet"/>.</summary>
    public static Rigidbody Character(World w, string name, Vector3 feet, bool trigger = false, int layer = CharacterLayer)
    {
        var so = new SceneObject(w, name) { Layer = layer };
        so.Transform.Position = feet;
        // The capsule's half height is 0.9 and its centre 0.95, so its lower end hangs 0.05 above
        // the feet and does not touch the ground there.
        so.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.95f, 0), IsTrigger = trigger });
        return so.AddComponent(new Rigidbody { IsKinematic = true });
    }

    /// <summary>An FNV-1a hash of the exact poses of the given bodies.</summary>
    public static ulong PoseHash(IEnumerable<Rigidbody> bodies)
    {
        ulong h = 14695981039346656037UL;
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            var q = rb.Transform.Rotation;
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            {
                // Hashing the raw bits makes the smallest difference count, even 0 against -0. The
                // order of the bodies matters too, and the multiplication relies on wrapping at 64
                // bits.
                h ^= BitConverter.SingleToUInt32Bits(f);
                h *= 1099511628211UL;
            }
        }
        return h;
    }
}

/// <summary>Writes every trigger contact it receives into a shared journal.</summary>
internal sealed class ContactLog : Component, ITriggerContactHook, ITriggerExitHook
{
    /// <summary>
    /// Assign the same list to several logs to get their contacts in one sequence.
    /// </summary>
    public List<string> Journal = [];
    public Action<Collider>? OnContact;

    public void OnTriggerContact(Collider other)
    {
        // The entry is written before the callback runs, so it stays in the journal whatever the
        // callback does. A plus marks contact and a minus marks exit, as in "a+b" and "a-b".
        Journal.Add($"{Name}+{other.Name}");
        OnContact?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Journal.Add($"{Name}-{other.Name}");
}
