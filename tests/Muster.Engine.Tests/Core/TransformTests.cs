/*
 * Checks the placement maths of transforms and the rotation helpers behind them: parenting, Euler
 * angles, look rotations and conversion between local and world space. The expected values fix the
 * conventions the engine keeps: +Z is forward, +X is right at zero rotation, angles are in degrees
 * and a positive pitch looks down. Vectors are compared through Near, as rotation maths leaves
 * small float errors.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the error of all three axes together must stay under 0.0001.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_and_reparenting_keeps_world_or_local_placement()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var parent = new SceneObject(host.World, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject(host.World, "child");
        child.Transform.Position = new Vector3(0, 0, 1);

        // The parent is moved, turned and scaled, so the local values must be recomputed for the
        // child to stay at (0, 0, 1) in the world.
        child.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(0, 0, 1), child.Transform.Position);

        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalRotation = Quaternion.Identity;
        Near(new Vector3(12, 0, 0), child.Transform.Position); // yaw 90 turns +Z toward +X, scale 2
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right); // facing +X, the right is −Z (a clockwise quarter turn from above)

        var other = new SceneObject(host.World, "other");
        // Here the local values stay and the world placement gives way: local (0, 0, 1) under an
        // unmoved parent brings the child from (12, 0, 0) to (0, 0, 1).
        child.Transform.SetParent(other.Transform, keepWorld: false);
        Near(new Vector3(0, 0, 1), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(42, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.ToEuler(q);
        // The rotations are compared as well as the angles, because different Euler triples can
        // describe one rotation.
        Assert.True(Rotations.Angle(q, Rotations.FromEuler(back)) < 0.01f, $"{back}");
        // Angles come back in the range they were given in: 350 must return as 350, not as -10.
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void A_positive_pitch_looks_down_and_look_rotation_points_forward_at_the_target()
    {
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(45, 0, 0)));
        var q = Rotations.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        // Turning toward a level target must not add roll, so up stays up.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Points_and_directions_go_to_local_space_and_back()
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var t = new SceneObject(host.World, "t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(0, 30, 0);
        var p = new Vector3(5, -1, 7);
        Near(p, t.TransformPoint(t.InverseTransformPoint(p)));
        var d = new Vector3(0.3f, 0.1f, -0.9f);
        Near(d, t.TransformDirection(t.InverseTransformDirection(d)));
        // An object's own forward is +Z in its local space, whatever its yaw.
        Near(new Vector3(0, 0, 1), t.InverseTransformDirection(t.Forward));
    }
}
