using System.Numerics;

namespace Muster.Game.Tests.Leaders;

/// <summary>The wall probes along the world axes and the joystick values they hold back.</summary>
public class WallProbeTests
{
    // Walls across the arena with their inner faces 10 units from the leader, inside the probes' 15.
    static (Vector3, Vector3) WallAt(Vector3 direction) =>
        (direction * 10.5f + new Vector3(0, 1.5f, 0), new Vector3(direction.X != 0 ? 1 : 60, 3, direction.Z != 0 ? 1 : 60));

    static (Vector3, Vector3)[] Walls(string sides) => sides switch
    {
        "+x" => [WallAt(Vector3.UnitX)],
        "-x" => [WallAt(-Vector3.UnitX)],
        "±x" => [WallAt(Vector3.UnitX), WallAt(-Vector3.UnitX)],
        "+z" => [WallAt(Vector3.UnitZ)],
        "-z" => [WallAt(-Vector3.UnitZ)],
        "±z" => [WallAt(Vector3.UnitZ), WallAt(-Vector3.UnitZ)],
        _ => [],
    };

    [Theory]
    // No wall in reach: both axes pass unchanged, whatever their values.
    [InlineData("", -1f, 0f, -1f, 0f)]
    [InlineData("", 0.5f, -0.5f, 0.5f, -0.5f)]
    [InlineData("", 0.3f, 1f, 0.3f, 1f)]
    [InlineData("", 0f, 0f, 0f, 0f)]
    // A wall toward +x holds back negative Horizontal (which runs toward +x) and nothing else.
    [InlineData("+x", -1f, 0f, 0f, 0f)]
    [InlineData("+x", 1f, 0f, 1f, 0f)]
    [InlineData("+x", -0.6f, -0.6f, 0f, -0.6f)]
    // Toward −x: positive Horizontal.
    [InlineData("-x", 1f, 0f, 0f, 0f)]
    [InlineData("-x", -1f, 0f, -1f, 0f)]
    // Walls on both sides of x: only the + side counts, so only negative values are held back.
    [InlineData("±x", -1f, 0f, 0f, 0f)]
    [InlineData("±x", 1f, 0f, 1f, 0f)]
    // The same along z with Vertical.
    [InlineData("+z", 0f, -1f, 0f, 0f)]
    [InlineData("+z", 0f, 1f, 0f, 1f)]
    [InlineData("+z", -0.6f, -0.6f, -0.6f, 0f)]
    [InlineData("-z", 0f, 1f, 0f, 0f)]
    [InlineData("-z", 0f, -1f, 0f, -1f)]
    [InlineData("±z", 0f, -1f, 0f, 0f)]
    [InlineData("±z", 0f, 1f, 0f, 1f)]
    public void A_wall_the_probes_found_holds_back_the_stick_value_that_runs_toward_it(string walls, float horizontal, float vertical, float inputX, float inputY)
    {
        var scene = new LeaderScene { Walls = Walls(walls) };
        using var host = scene.Start();

        LeaderScene.Axes(host, horizontal, vertical);
        host.StepFrames(1);

        Assert.Equal(inputX, scene.Player.Steering!.StickX, 5);
        Assert.Equal(inputY, scene.Player.Steering!.StickY, 5);
    }

    [Theory]
    [InlineData("", WallSide.None, WallSide.None)]
    [InlineData("+x", WallSide.Plus, WallSide.None)]
    [InlineData("-x", WallSide.Minus, WallSide.None)]
    [InlineData("±x", WallSide.Plus, WallSide.None)]
    [InlineData("-z", WallSide.None, WallSide.Minus)]
    [InlineData("±z", WallSide.None, WallSide.Plus)]
    public void The_probes_look_along_the_world_axes_whatever_the_leaders_heading(string walls, WallSide x, WallSide z)
    {
        var scene = new LeaderScene { Walls = Walls(walls), Started = false };
        using var host = scene.Start();
        scene.Player.Transform.Rotation = Muster.Engine.Mathematics.Rotations.FromEuler(0, 135, 0);
        host.StepFrames(1);

        Assert.Equal((x, z), (scene.Player.Steering!.WallAlongX, scene.Player.Steering!.WallAlongZ));
    }

    [Fact]
    public void A_wall_beyond_the_probes_reach_holds_nothing_back()
    {
        var scene = new LeaderScene { Walls = [(new Vector3(16.5f, 1.5f, 0), new Vector3(1, 3, 60))] };
        using var host = scene.Start();

        LeaderScene.Axes(host, -1f, 0f);
        host.StepFrames(1);

        Assert.Equal(WallSide.None, scene.Player.Steering!.WallAlongX);
        Assert.Equal(-1f, scene.Player.Steering!.StickX, 5);
    }
}
