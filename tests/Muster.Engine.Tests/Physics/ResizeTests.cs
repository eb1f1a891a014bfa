using System.Numerics;

namespace Muster.Engine.Tests.Physics;

public class ResizeTests
{
    // A body whose scale creeps toward a target every frame, the way a giant grows with its health
    // and shrinks after a hit: its collider must end as a collider built at the final size would be,
    // seen by rays, overlaps and the debug description.
    [Theory]
    [InlineData("capsule")]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_body_resized_in_many_small_steps_is_hit_like_one_built_at_its_final_size(string kind)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        SceneObject? resized = null;
        host.Load(w => resized = Body(w, kind, Vector3.Zero, Vector3.One));
        host.StepFrames(1);
        var t = resized!.Transform;
        float scale = 1f;
        foreach (float target in (ReadOnlySpan<float>)[3f, 1.4f])
        {
            for (int i = 0; i < 120; i++)
            {
                scale += (target - scale) * 0.06f;
                t.LocalScale = new Vector3(scale);
                host.StepFrames(1);
            }
        }
        var fresh = Body(host.World, kind, new Vector3(20, 0, 0), t.LocalScale);
        host.StepFrames(1);

        var physics = host.World.Physics;
        var a = resized.GetComponent<Collider>()!;
        var b = fresh.GetComponent<Collider>()!;
        var (aShape, bShape) = (a.WorldShape!.Value, b.WorldShape!.Value);
        Assert.Equal((bShape.Size, bShape.Radius, bShape.Height), (aShape.Size, aShape.Radius, aShape.Height));
        Close(bShape.Position - fresh.Transform.Position, aShape.Position - t.Position);
        var (aMin, aMax) = a.WorldBounds!.Value;
        var (bMin, bMax) = b.WorldBounds!.Value;
        Close(bMin - fresh.Transform.Position, aMin - t.Position);
        Close(bMax - fresh.Transform.Position, aMax - t.Position);

        // Rays from every side at several heights hit both at the same distance, and a ball just
        // outside the original size still finds the grown-then-shrunk one where the fresh one is found.
        foreach (var dir in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY])
            foreach (float height in (ReadOnlySpan<float>)[0.5f, 1.5f, 2.5f])
            {
                var from = new Vector3(0, height, 0) - dir * 8f;
                bool hitA = physics.Raycast(from, dir, out var ha, 16f, includeTriggers: true);
                bool hitB = physics.Raycast(from + new Vector3(20, 0, 0), dir, out var hb, 16f, includeTriggers: true);
                Assert.Equal(hitB, hitA);
                if (hitA)
                    Assert.Equal(hb.Distance, ha.Distance, 5);
            }
        foreach (float x in (ReadOnlySpan<float>)[0.6f, 0.9f, 1.2f])
        {
            var probe = new Vector3(x, 1.2f, 0);
            Assert.Equal(physics.CheckSphere(probe + new Vector3(20, 0, 0), 0.05f, includeTriggers: true),
                physics.CheckSphere(probe, 0.05f, includeTriggers: true));
        }
    }

    // The fresh body stands 20 m away: its world figures round differently in the last bit.
    static void Close(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    // Built at its scale, so its shapes are made at that size: a kinematic body as the crowds'
    // characters are (a trigger capsule standing on its centre), a dynamic box held without
    // gravity (with a trigger off its centre), or a kinematic ball.
    static SceneObject Body(World w, string kind, Vector3 at, Vector3 scale)
    {
        var so = new SceneObject(w, kind);
        so.Transform.Position = at;
        so.Transform.LocalScale = scale;
        switch (kind)
        {
            case "capsule":
                so.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.95f, 0), IsTrigger = true });
                so.AddComponent(new Rigidbody { IsKinematic = true });
                break;
            case "box":
                so.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.2f, 0.4f) });
                so.AddComponent(new BoxCollider { Size = new Vector3(0.2f), Center = new Vector3(0, 0.3f, 0), IsTrigger = true });
                so.AddComponent(new Rigidbody { UseGravity = false });
                break;
            default:
                so.AddComponent(new SphereCollider { Radius = 0.4f, Center = new Vector3(0, 0.5f, 0) });
                so.AddComponent(new Rigidbody { IsKinematic = true });
                break;
        }
        return so;
    }
}
