using System.Numerics;
using Muster.Content.Tests.GameScene;

namespace Muster.Content.Tests.Scenes;

/// <summary>The light of the picture going into and out of the kick's close-up, as the renderer reads it.</summary>
public class CloseUpLightTests
{
    [Fact]
    public void The_light_turns_with_the_picture_into_and_out_of_the_close_up_and_never_shines_from_in_front()
    {
        // The third layout: two rivals, so the first kick's close-up is flown into and out of.
        using var host = GameScenes.Autoplayed(out var session, layout: 2);
        var rig = FollowTarget.Instance!;
        var camera = Camera.FindMain(host.World)!;
        var light = DirectionalLight.FindMain(host.World)!;
        var (lastLight, lastEye, lastTurn) = (light.DrawnDirection, camera.EyePosition, camera.EyeRotation);
        int cutFrames = 0, zooms = 0;
        bool wasCut = false;
        while (!session.Finished && host.World.Time.RealTime < 200f && zooms < 2)
        {
            host.StepFrames(1);
            var (lit, eye, turn) = (light.DrawnDirection, camera.EyePosition, camera.EyeRotation);
            if (rig.IsCutScene || wasCut)
            {
                cutFrames++;
                float lightTurn = Degrees(lastLight, lit);
                float pictureTurn = Rotations.Angle(lastTurn, turn);
                float travel = Vector3.Distance(lastEye, eye);
                // The light goes with the picture: it turns in a frame no more than the picture moves
                // (degrees of turn and units of travel), and not at all while the picture stands.
                Assert.True(lightTurn <= 0.1f + pictureTurn + travel, $"the light turned {lightTurn:0.0}° while the picture turned {pictureTurn:0.00}° and went {travel:0.00} units");
                // The faces the camera looks at stay lit: the light never comes toward the camera.
                var across = new Vector2(lit.X, lit.Z);
                var look = new Vector2(camera.EyeForward.X, camera.EyeForward.Z);
                Assert.True(Vector2.Dot(across, look) > -0.05f * look.Length(), $"the light {lit} shines toward the camera looking along {camera.EyeForward}");
            }
            if (wasCut && !rig.IsCutScene)
                zooms++;
            wasCut = rig.IsCutScene;
            (lastLight, lastEye, lastTurn) = (lit, eye, turn);
        }
        Assert.True(zooms >= 1 && cutFrames > 30, $"no whole close-up was seen ({cutFrames} frames)");
        Assert.Null(light.ShotDirection);
    }

    static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
