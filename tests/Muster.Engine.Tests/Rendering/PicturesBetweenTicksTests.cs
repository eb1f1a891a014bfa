using System.Numerics;

namespace Muster.Engine.Tests.Rendering;

/// <summary>
/// Drawn at 60 pictures a second over 30 ticks, what moves by the tick (a particle, the head of
/// an arrow's trail, an interface element under a tween, a cut scene's shot, a camera under a tween) is drawn half a tick on at every
/// picture; ticks themselves never see a picture's blend.
/// </summary>
public class PicturesBetweenTicksTests
{
    const float Tick = 1f / 30f;

    // Moves the main camera's shot along x at 3 units a second, as a cut scene places its shot each frame.
    sealed class MovingShot : Component, IFrameHook
    {
        public void OnFrame() => GetComponent<Camera>()!.ShotPosition = new Vector3((float)World.Time.Now * 3f, 2f, 0f);
    }

    // Flies its object along z at 3 units a second, as an arrow is moved each frame.
    sealed class Flight : Component, IFrameHook
    {
        public void OnFrame() => Transform.Position = new Vector3(0f, 1f, (float)World.Time.Now * 3f);
    }

    // What each tick saw of the drawn poses' blend.
    sealed class BlendWatcher : Component, IFrameHook
    {
        public readonly List<float> Seen = [];

        public void OnFrame() => Seen.Add(World.DrawnPoses.TickBlend);
    }

    static readonly TickBlended<RectTransform, Matrix3x2> Placements = new(Matrix3x2.Lerp);

    /// <summary>The scenes: each is built and gives back how far along its moving thing is drawn.</summary>
    public static TheoryData<string> Movers() => ["a particle", "a trail's head", "an element under a tween", "a cut scene's shot", "a camera under a tween"];

    static Func<float> Build(World w, string what)
    {
        switch (what)
        {
            case "a particle":
            {
                var system = new SceneObject(w, "spark").AddComponent(new ParticleSystem
                {
                    Looping = false,
                    RateOverTime = 0,
                    Bursts = [new ParticleBurst(0f, 1)],
                    StartLifetime = 5f,
                    StartSpeed = 3f,
                    ConeAngle = 0f,
                });
                return () => system.ParticleCount == 0 ? 0f : system.DrawnPosition(system.Particles[0], w.DrawnPoses.TickBlend).Z;
            }
            case "a trail's head":
            {
                var arrow = new SceneObject(w, "arrow");
                arrow.AddComponent(new Flight());
                var trail = arrow.AddComponent(new TrailRenderer { PointLifetime = 1f, MinVertexDistance = 0.05f });
                var points = new List<TrailPoint>();
                return () =>
                {
                    trail.DrawnPoints(w.DrawnPoses.TickBlend, points);
                    return points.Count == 0 ? 0f : points[^1].Position.Z;
                };
            }
            case "an element under a tween":
            {
                var canvas = UiFactory.ScreenCanvas(w).Transform;
                var coin = UiFactory.Element("coin", canvas, Vector2.Zero, new Vector2(50, 50));
                Tween.MoveToLocal(coin.SceneObject, new Vector3(600, 0, 0), 5f).Ease(Ease.Linear);
                return () => Placements.Drawn(w, coin, coin.LocalToCanvas).Translation.X;
            }
            case "a camera under a tween":
            {
                var rig = new SceneObject(w, "Camera") { Tag = Camera.MainCameraTag };
                var camera = rig.AddComponent(new Camera());
                Tween.MoveTo(rig, new Vector3(0, 0, 20), 4f).Ease(Ease.Linear);
                return () => camera.EyePosition.Z;
            }
            default:
            {
                var eye = new SceneObject(w, "Camera") { Tag = Camera.MainCameraTag };
                var camera = eye.AddComponent(new Camera());
                eye.AddComponent(new MovingShot());
                return () => camera.EyePosition.X;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Movers))]
    public void At_sixty_pictures_a_second_it_is_drawn_half_a_tick_on_at_every_picture(string what)
    {
        using var host = new HeadlessHost(Tick, persistent: false);
        Func<float> drawn = null!;
        host.Load(w => drawn = Build(w, what));
        // Every picture reads it, as the window's layers do.
        for (int i = 0; i < 4; i++)
        {
            host.StepPictures(1, 60f);
            drawn();
        }
        var steps = new List<float>();
        float last = drawn();
        for (int i = 0; i < 12; i++)
        {
            host.StepPictures(1, 60f);
            steps.Add(drawn() - last);
            last = drawn();
        }
        float even = steps.Average();
        Assert.True(even > 0f, what);
        Assert.All(steps, s => Assert.True(MathF.Abs(s - even) < 0.02f * even, $"{what}: {string.Join(" ", steps)}"));
    }

    [Fact]
    public void A_camera_cut_to_another_place_is_drawn_there_at_once()
    {
        using var host = new HeadlessHost(Tick, persistent: false);
        Camera camera = null!;
        host.Load(w => camera = new SceneObject(w, "Camera") { Tag = Camera.MainCameraTag }.AddComponent(new Camera()));
        for (int i = 0; i < 4; i++)
        {
            host.StepPictures(1, 60f);
            _ = camera.EyePosition;
        }
        camera.Transform.Position = new Vector3(30, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            host.StepPictures(1, 60f);
            Assert.Equal(new Vector3(30, 0, 0), camera.EyePosition);
        }
    }

    [Fact]
    public void A_tick_sees_the_world_as_it_stands_whatever_the_last_picture_showed()
    {
        using var host = new HeadlessHost(Tick, persistent: false);
        BlendWatcher watcher = null!;
        host.Load(w => watcher = new SceneObject(w, "watcher").AddComponent(new BlendWatcher()));
        host.StepPictures(20, 144f);
        Assert.NotEmpty(watcher.Seen);
        Assert.All(watcher.Seen, b => Assert.Equal(1f, b));
        Assert.True(host.World.DrawnPoses.TickBlend < 1f);
    }

    [Fact]
    public void An_element_shown_again_after_a_while_is_drawn_where_it_is_without_sliding_in()
    {
        using var host = new HeadlessHost(Tick, persistent: false);
        RectTransform coin = null!;
        host.Load(w => coin = UiFactory.Element("coin", UiFactory.ScreenCanvas(w).Transform, Vector2.Zero, new Vector2(50, 50)));
        var placements = new TickBlended<RectTransform, Matrix3x2>(Matrix3x2.Lerp);
        host.StepPictures(3, 60f);
        placements.Drawn(host.World, coin, coin.LocalToCanvas);
        host.StepPictures(10, 60f);
        coin.Transform.LocalPosition = new Vector3(400, 0, 0);
        host.StepPictures(2, 60f);
        Assert.Equal(400f, placements.Drawn(host.World, coin, coin.LocalToCanvas).Translation.X);
    }
}
