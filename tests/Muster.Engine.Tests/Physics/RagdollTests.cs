/*
 * Lets a ragdoll fall with and without a sideways knock and checks that it settles on the ground
 * with its joints closed. The rig is built, stepped until its joints exist, knocked, then
 * simulated for 6 s while the widest joint gap is tracked. Vector3Tolerance and IsFinite serve the
 * final checks, and other physics tests use the comparer too.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Physics;

public class RagdollTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(15f)] // the flying kick's knock-down
    public void A_knocked_down_ragdoll_falls_tumbles_and_comes_to_rest_on_the_ground_in_one_piece(float push)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        TestRagdoll? rig = null;
        host.Load(w =>
        {
            PhysicsScene.Ground(w);
            rig = TestRagdoll.Build(w, new Vector3(0, 1.5f, 0), group: 7);
        });
        host.StepFrames(2);
        Assert.All(rig!.Joints, j => Assert.True(j.IsBuilt));

        rig.Knock(new Vector3(0, 0, push));
        float widestGap = 0;
        for (int i = 0; i < 300; i++)
        {
            host.StepFrames(1);
            widestGap = Math.Max(widestGap, rig.Joints.Max(j => j.Separation));
        }

        Assert.All(rig.Parts, p =>
        {
            var c = p.WorldCenterOfMass;
            Assert.True(c.IsFinite() && p.Transform.Position.IsFinite(), $"{p.Name} is at {c}");
            Assert.InRange(c.Y, 0.02f, 0.5f);                  // lying on the ground, not in it
            Assert.InRange(c.X, -3f, 3f);
            // The window scales with the knock: a push of 15 allows 4.5 to 33 m, no push allows -3
            // to 3.
            Assert.InRange(c.Z, push * 0.5f - 3f, push * 2f + 3f); // flung along the knock, no farther
            Assert.True(p.Velocity.Length() < 0.05f, $"{p.Name} still moves at {p.Velocity.Length()} m/s");
            Assert.True(p.AngularVelocity.Length() < 0.5f, $"{p.Name} still turns at {p.AngularVelocity.Length()} rad/s");
            Assert.Equal(p.WorldCenterOfMass, p.Transform.TransformPoint(p.GetComponent<Collider>()!.Center), new Vector3Tolerance(1e-3f));
        });
        // Joints may stretch briefly during the tumble, but must close to under 1 cm at rest.
        Assert.True(widestGap < 0.25f, $"a joint opened {widestGap} m");
        Assert.All(rig.Joints, j => Assert.True(j.Separation < 0.01f, $"{j.Name} stays {j.Separation} m apart"));
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Nearly equal vectors must share a hash code, which only a constant guarantees for a
    /// tolerance.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

internal static class VectorChecks
{
    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
