/*
 * Checks the life of a trail that removes its own object. The object is moved for half a second to
 * lay down points, then emission stops and the points fade while frames are stepped. The object
 * must stay while points are left and vanish after the last one.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Effects;

public class TrailRendererTests
{
    [Fact]
    public void A_self_destroying_trail_removes_its_object_once_it_has_faded()
    {
        using var host = new HeadlessHost(1f / 30f);
        TrailRenderer? trail = null;
        host.Load(w =>
        {
            var arrow = new SceneObject(w, "arrow");
            trail = arrow.AddComponent(new TrailRenderer { PointLifetime = 0.5f, MinVertexDistance = 0.1f });
        });
        // Each step of 0.5 exceeds the minimum distance of 0.1, so each frame can add a point. The
        // last step puts the object at z = 14 * 0.5 = 7.
        for (int i = 0; i < 15; i++)
        {
            trail!.Transform.Position = new Vector3(0, 1, i * 0.5f);
            host.StepFrames(1);
        }
        Assert.InRange(trail!.PointCount, 10, 17);
        Assert.Equal(new Vector3(0, 1, 7f), trail.Points[^1].Position);

        trail.Emitting = false;
        trail.AutoDestruct = true;
        // After 0.3 of the 0.5 seconds a point lives, the newest points are still there and keep
        // the object alive.
        host.StepSeconds(0.3f);
        Assert.True(trail.SceneObject.Exists);
        Assert.InRange(trail.PointCount, 1, 8);

        // Now 0.7 seconds have passed since the last point, so the trail is empty and its object
        // goes.
        host.StepSeconds(0.4f);
        Assert.False(trail.SceneObject.Exists);
        Assert.DoesNotContain(trail.SceneObject, host.World.Roots);
        Assert.Empty(host.World.Effects.Trails);
    }
}
