/*
 * Checks how stick input becomes a leader's movement, turning, motion state and running flag, by
 * stepping physics frames in a small arena. The tests that need the arena start a LeaderScene,
 * whose host has already run one frame, then change the stick or the leader's state and step the
 * host before reading the result. The axes run against the world's: negative vertical moves toward
 * +z and negative horizontal toward +x. The last test needs no host and looks only at what a newly
 * built leader holds.
 */
using System.Numerics;
using Muster.Content;

namespace Muster.Game.Tests.Leaders;

/// <summary>The player's leader under the stick: full speed along its heading, a stop on release, its turning and its running flag.</summary>
public class SteeringTests
{
    /// <summary>
    /// Drops Y, so height changes from hovering over the floor do not count as travel.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// The deflections range in length from 0.25 to about 0.99, yet one stride is expected of them
    /// all, so speed must not scale with the stick.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.25f)]
    [InlineData(0f, -1f)]
    [InlineData(-0.3f, -0.2f)]
    [InlineData(0.7f, 0.7f)]
    public void Any_deflection_runs_the_leader_at_full_speed_along_its_heading(float horizontal, float vertical)
    {
        var scene = new LeaderScene();
        using var host = scene.Start();
        var leader = scene.Player;

        // The path bends while the leader turns toward the stick; every step covers the full stride.
        LeaderScene.Axes(host, horizontal, vertical);
        for (int i = 0; i < 25; i++)
        {
            var from = leader.Transform.Position;
            host.StepFrames(1);
            Assert.Equal(LeaderScene.Step * leader.RunSpeed, Flat(from, leader.Transform.Position), 3);
        }
        Assert.Equal(Motion.Running, leader.Motion);
        Assert.True(leader.Steering!.IsSteering);
        Assert.True(leader.Animator!.GetBool("IsRunning"));
    }

    /// <summary>
    /// In the second row the level is won before the release, so the leader ends in Won, a state
    /// that leaves the flag set by the run as it was.
    /// </summary>
    [Theory]
    [InlineData(false, Motion.Standing, false)]
    [InlineData(true, Motion.Won, true)]
    public void Releasing_the_stick_stops_the_leader_at_once(bool levelCompleted, Motion state, bool stillRunning)
    {
        var scene = new LeaderScene();
        using var host = scene.Start();
        var leader = scene.Player;
        LeaderScene.Axes(host, 0f, -1f);
        host.StepFrames(10);
        if (levelCompleted)
            scene.Handler.IsWon = true;

        LeaderScene.Axes(host, 0f, 0f);
        host.StepFrames(1);
        // Taken after the first frame with the stick at rest, so only drift after the stop is
        // measured.
        var stopped = leader.Transform.Position;
        host.StepFrames(10);

        Assert.Equal(state, leader.Motion);
        Assert.False(leader.Steering!.IsSteering);
        Assert.True(Flat(stopped, leader.Transform.Position) < 0.01f);
        Assert.Equal(stillRunning, leader.Animator!.GetBool("IsRunning"));
    }

    [Fact]
    public void A_move_straight_behind_turns_at_three_times_the_stationary_rate_by_the_largest_error()
    {
        var scene = new LeaderScene();
        using var host = scene.Start();

        LeaderScene.Axes(host, 0f, 1f);
        host.StepFrames(1);

        // The heading error is half a turn (π radians) and the move has no forward part: rate 180.
        float expected = 3f * 180f * MathF.PI * LeaderScene.Step;
        // 3 × 180 × π × 0.02 is about 33.9 degrees in one step. The sign is dropped because a half
        // turn may go either way round.
        Assert.Equal(expected, MathF.Abs(LeaderScene.Yaw(scene.Player)), 2);
    }

    [Fact]
    public void A_move_to_the_side_turns_toward_it_and_the_leader_ends_up_running_that_way()
    {
        var scene = new LeaderScene();
        using var host = scene.Start();

        // Negative horizontal runs toward +x, which is a yaw of +90 degrees.
        LeaderScene.Axes(host, -1f, 0f);
        host.StepFrames(1);
        Assert.True(LeaderScene.Yaw(scene.Player) > 0f);

        host.StepFrames(30);
        Assert.Equal(90f, LeaderScene.Yaw(scene.Player), 1);
    }

    [Fact]
    public void During_the_cameras_cut_scene_the_last_stick_values_hold()
    {
        var scene = new LeaderScene();
        using var host = scene.Start();
        var leader = scene.Player;
        LeaderScene.Axes(host, 0f, -1f);
        host.StepFrames(1);

        Assert.Same(scene.Rig, leader.CameraRig);
        scene.Rig.InCutScene = true;
        LeaderScene.Axes(host, 0f, 0f);
        host.StepFrames(1);
        // The baseline is read inside the cut scene with the stick already released, so the ten
        // strides that follow come from the held value alone.
        var z = leader.Transform.Position.Z;
        host.StepFrames(10);

        Assert.Equal(-1f, leader.Steering!.StickY);
        Assert.Equal(Motion.Running, leader.Motion);
        Assert.Equal(z + 10 * LeaderScene.Step * leader.RunSpeed, leader.Transform.Position.Z, 2);

        // With the cut scene over, the next frame reads the released stick and the leader stands.
        scene.Rig.EndCutScene();
        host.StepFrames(1);
        Assert.Equal(Motion.Standing, leader.Motion);
    }

    [Fact]
    public void A_wall_the_probes_let_through_stops_the_body_and_holds_it_there()
    {
        // In a passage 12 units wide the probes always see the wall toward +x and never hold back
        // a run toward −x, so the leader runs into that wall: its inner face is at x = −6.
        var scene = new LeaderScene
        {
            Walls = [(new Vector3(6.5f, 1.5f, 0), new Vector3(1, 3, 60)), (new Vector3(-6.5f, 1.5f, 0), new Vector3(1, 3, 60))],
        };
        using var host = scene.Start();
        var leader = scene.Player;

        LeaderScene.Axes(host, 1f, 0f);
        host.StepSeconds(3f);
        // The state follows the stick, not the distance covered: a blocked leader still counts as
        // running.
        Assert.Equal(Motion.Running, leader.Motion);
        // The capsule's radius is 0.5, so against a face at x = −6 its centre rests near −5.5.
        Assert.InRange(leader.Transform.Position.X, -5.6f, -5.45f);

        LeaderScene.Axes(host, 0f, 0f);
        host.StepFrames(1);
        var stopped = leader.Transform.Position;
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(stopped, leader.Transform.Position) < 0.05f);
    }

    [Theory]
    [InlineData(Motion.Fighting, true)]
    [InlineData(Motion.Fighting, false)]
    [InlineData(Motion.Won, true)]
    [InlineData(Motion.Won, false)]
    public void Attack_and_Winning_leave_the_running_flag_as_it_is(Motion state, bool running)
    {
        // Each state is tried with the flag on and off, so a step that forced either value would
        // fail one of the rows.
        var scene = new LeaderScene { Started = false };
        using var host = scene.Start();
        var animator = scene.Player.Animator!;
        animator.SetBool("IsRunning", running);

        scene.Player.Motion = state;
        host.StepFrames(3);

        Assert.Equal(running, animator.GetBool("IsRunning"));
    }

    [Fact]
    public void Before_the_start_tap_the_stick_moves_nothing()
    {
        var scene = new LeaderScene { Started = false };
        using var host = scene.Start();
        var from = scene.Player.Transform.Position;

        // Full deflection on both axes would move and turn a started leader, so position and yaw
        // are both checked.
        LeaderScene.Axes(host, -1f, -1f);
        host.StepFrames(10);

        Assert.True(Flat(from, scene.Player.Transform.Position) < 0.01f);
        Assert.Equal(0f, LeaderScene.Yaw(scene.Player), 3);
    }

    // A scene that builds a leader by hand gives it a side and the player's probe layers, in either order.
    [Theory]
    [InlineData(LeaderSide.Player, true)]
    [InlineData(LeaderSide.Player, false)]
    [InlineData(LeaderSide.Rival, true)]
    [InlineData(LeaderSide.Rival, false)]
    public void A_leader_handed_no_steering_steers_as_its_side_says(LeaderSide side, bool sideFirst)
    {
        // An object initializer assigns in written order, so the two branches run the setters in
        // opposite orders.
        var leader = sideFirst
            ? new Leader { Side = side, ProbeLayers = Layers.LeaderProbes }
            : new Leader { ProbeLayers = Layers.LeaderProbes, Side = side };

        Assert.Equal(side, leader.Side);
        // Exactly one of the two parts exists: Steering for the player's side, Behaviour for a
        // rival.
        Assert.Equal((side == LeaderSide.Player, side == LeaderSide.Rival), (leader.Steering != null, leader.Behaviour != null));
    }
}
