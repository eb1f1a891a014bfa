
/*
 * Tests the static Instance lookup of singleton components: it returns the one in the scene,
 * creates a holder if there is none, and removes surplus ones. PlayClock serves for the ordinary
 * cases and ConfettiSpawner for the persistent one. The log is captured only after the scene is
 * built, so the captured lines come from the lookup. The quitting flag is static and shared by all
 * singletons; it is set by World.Shutdown and cleared when a new world begins.
 */
namespace Muster.Game.Tests.Utilities;

public class SingletonTests
{
    /// <summary>
    /// The three messages are compared whole, so their wording is part of what is tested; the count
    /// in Surplus fits only a scene with three clocks.
    /// </summary>
    const string Created = "[Singleton<Muster.Game.Utilities.PlayClock>] An instance is needed in the scene and no existing instances were found, so a new instance will be created.";
    const string Surplus = "[Singleton<Muster.Game.Utilities.PlayClock>] There should never be more than one Singleton of type Muster.Game.Utilities.PlayClock in the scene, but 3 were found. The first instance found will be used, and all others will be destroyed.";
    const string Quit = "[Singleton<Muster.Game.Utilities.PlayClock>] Instance will not be returned because the application is quitting.";

    static HeadlessHost Scene(Action<World> build)
    {
        var host = new HeadlessHost(persistent: false);
        host.Load(build);
        return host;
    }

    [Fact]
    public void A_scene_without_one_gets_a_holder_named_after_the_type_and_a_second_call_returns_it_quietly()
    {
        using var host = Scene(_ => { });
        using var log = Log.Capture();

        var timer = PlayClock.Instance;

        Assert.NotNull(timer);
        Assert.Equal("(Singleton)Muster.Game.Utilities.PlayClock", timer.Name);
        Assert.Equal([Created], log.Texts(LogLevel.Info));
        // A holder made on demand belongs to the current scene and goes with it.
        Assert.False(timer.SceneObject.SurvivesSceneLoads);
        Assert.Same(timer, PlayClock.Instance);
        // Still one line in total, so the second call found the holder and did not create another.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_one_component_of_the_scene_is_returned_without_a_word()
    {
        PlayClock? placed = null;
        using var host = Scene(w => placed = new SceneObject(w, "Clock").AddComponent(new PlayClock()));
        using var log = Log.Capture();

        Assert.Same(placed, PlayClock.Instance);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void With_three_the_first_is_kept_and_the_other_two_components_go_while_their_objects_stay()
    {
        var objects = new List<SceneObject>();
        using var host = Scene(w =>
        {
            for (int i = 0; i < 3; i++)
            {
                objects.Add(new SceneObject(w, "Clock " + i));
                objects[i].AddComponent(new PlayClock());
            }
        });
        using var log = Log.Capture();

        var kept = PlayClock.Instance;
        // The surplus components are gone only after a frame has run, so the checks for null have
        // to come after this step.
        host.StepFrames(1);

        // The first is the one created first, which makes the choice predictable.
        Assert.Same(objects[0].GetComponent<PlayClock>(), kept);
        Assert.Equal([Surplus], log.Texts(LogLevel.Warning));
        Assert.All(objects, o => Assert.True(o.Exists));
        Assert.Null(objects[1].GetComponent<PlayClock>());
        Assert.Null(objects[2].GetComponent<PlayClock>());
        Assert.Same(kept, PlayClock.Instance);
        // With the surplus gone, the second lookup finds a single clock and gives no further
        // warning.
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_persistent_one_outlives_a_scene_load_and_another_is_searched_for_after_it(bool persistent)
    {
        ConfettiSpawner? placed = null;
        using var host = new HeadlessHost(persistent: false);
        int scene = host.AddScene("With", w => placed = new SceneObject(w, "Confetti").AddComponent(new ConfettiSpawner { Persistent = persistent }));
        int empty = host.AddScene("Without", _ => { });
        host.LoadScene(scene);
        // The first lookup happens while its scene is loaded, so the second one below also shows
        // that a destroyed instance is not handed out again.
        Assert.Same(placed, ConfettiSpawner.Instance);

        host.LoadScene(empty);
        using var log = Log.Capture();
        var after = ConfettiSpawner.Instance;

        Assert.Equal(persistent, ReferenceEquals(placed, after));
        Assert.Equal(persistent, placed!.Exists);
        // A surviving instance is found silently; otherwise a new one is created, which logs one
        // line.
        Assert.Equal(persistent ? 0 : 1, log.Texts(LogLevel.Info).Count());
    }

    [Fact]
    public void Once_the_program_quits_no_instance_is_returned_even_a_live_one_until_a_new_run_begins()
    {
        // The block ends the first host before the next world is made, so the two runs do not
        // overlap.
        using (var host = Scene(w => new SceneObject(w, "Clock").AddComponent(new PlayClock())))
        {
            Assert.NotNull(PlayClock.Instance);
            Assert.False(Singleton.Quitting);

            host.World.Shutdown();
            using var log = Log.Capture();

            Assert.True(Singleton.Quitting);
            Assert.Null(PlayClock.Instance);
            Assert.Null(PlayClock.Instance);
            // Each refused access logs its own warning, so two calls give two.
            Assert.Equal([Quit, Quit], log.Texts(LogLevel.Warning));
        }

        // A new world is a new run of the program.
        using var next = Scene(_ => { });
        Assert.False(Singleton.Quitting);
        Assert.NotNull(PlayClock.Instance);
    }
}
