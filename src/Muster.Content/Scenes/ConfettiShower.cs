using System.Numerics;
using Muster.Engine;

namespace Muster.Content.Scenes;

/// <summary>
/// The win confetti, a stand-in until the game has particle effects (a particle system replaces
/// this component then): while its object is active a few dozen little coloured boxes burst up
/// from it, tumble, drift down over the arena and fall again from above once they reach the
/// ground. Looks only, so it draws from the cosmetic random source.
/// </summary>
public sealed class ConfettiShower : Component, IEnableHook, IFrameHook
{
    public int Count = 48;

    /// <summary>Half the width (x) and depth (z) of the patch the pieces come down over.</summary>
    public Vector2 HalfArea = new(6f, 6f);

    /// <summary>Where the pieces start falling again, above the object.</summary>
    public float Height = 8f;

    public float Gravity = 9f;

    /// <summary>The speed a falling piece settles at, like paper in the air.</summary>
    public float FallSpeed = 2.2f;

    public Vector3 PieceSize = new(0.22f, 0.06f, 0.16f);

    static readonly Color[] Colors =
    [
        new(0.96f, 0.26f, 0.32f), new(1f, 0.78f, 0.16f), new(0.27f, 0.78f, 0.42f),
        new(0.25f, 0.6f, 0.98f), new(0.75f, 0.4f, 0.95f), new(1f, 0.55f, 0.2f),
    ];

    Piece[] pieces = [];

    struct Piece
    {
        public Transform Transform;
        public Vector3 Velocity;
        public Vector3 Spin;
    }

    // ----- hooks -----

    public void OnEnabled()
    {
        if (pieces.Length == 0)
            pieces = MakePieces();
        for (int i = 0; i < pieces.Length; i++)
            Burst(ref pieces[i]);
    }

    public void OnDisabled()
    {
    }

    public void OnFrame()
    {
        float dt = Time.FrameDeltaTime;
        for (int i = 0; i < pieces.Length; i++)
        {
            ref var p = ref pieces[i];
            p.Velocity.Y = Math.Max(p.Velocity.Y - Gravity * dt, -FallSpeed);
            p.Velocity.X *= 1f - Math.Min(1f, 1.5f * dt);
            p.Velocity.Z *= 1f - Math.Min(1f, 1.5f * dt);
            var t = p.Transform;
            t.LocalPosition += p.Velocity * dt;
            t.Rotate(p.Spin * dt);
            if (t.LocalPosition.Y < 0f)
                Refall(ref p);
        }
    }

    // ----- pieces -----

    Piece[] MakePieces()
    {
        var materials = Colors.Select((c, i) => new Material("Confetti " + i, c)).ToArray();
        var made = new Piece[Math.Max(0, Count)];
        for (int i = 0; i < made.Length; i++)
        {
            var so = new SceneObject(World, "Confetti Piece");
            so.Transform.SetParent(Transform, false);
            so.Transform.LocalScale = PieceSize;
            so.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = materials[i % materials.Length] });
            made[i].Transform = so.Transform;
        }
        return made;
    }

    // Out from the middle, upward and to the sides.
    void Burst(ref Piece p)
    {
        var r = World.CosmeticRandom;
        p.Transform.LocalPosition = new Vector3(r.Range(-0.5f, 0.5f), Height * 0.35f, r.Range(-0.5f, 0.5f));
        p.Velocity = new Vector3(r.Range(-7f, 7f), r.Range(4f, 9f), r.Range(-6f, 6f));
        p.Spin = new Vector3(r.Range(-400f, 400f), r.Range(-400f, 400f), r.Range(-400f, 400f));
    }

    // Again from above, somewhere over the patch.
    void Refall(ref Piece p)
    {
        var r = World.CosmeticRandom;
        p.Transform.LocalPosition = new Vector3(r.Range(-HalfArea.X, HalfArea.X), Height, r.Range(-HalfArea.Y, HalfArea.Y));
        p.Velocity = new Vector3(r.Range(-0.8f, 0.8f), 0f, r.Range(-0.8f, 0.8f));
    }
}
