/*
 * Pins the order in which a world calls component hooks. Recorder components append entries such
 * as "a.frame" to a list the test owns, and the test compares that list with the full expected
 * sequence. Scenes are built in the callback given to host.Load, which has run the create and
 * enable hooks by the time it returns; start and the per-frame hooks come only with StepFrames.
 * Several tests therefore clear the journal between loading and stepping, so that the expected
 * list holds the frames alone.
 */
namespace Muster.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_start_physics_frame_routines_late_in_that_order()
    {
        // The expected list has exactly one physics entry, so the frame time must let one physics
        // step fall into the frame; a longer frame could fit in several.
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        Recorder? rec = null;
        host.Load(w =>
        {
            var so = new SceneObject(w, "a");
            rec = so.AddComponent(new Recorder { Journal = journal, Label = "a" });
            // The zero delay is requested while the scene is still being built, before the
            // component is created. The call must survive until the first frame and run there,
            // between the frame and late hooks.
            rec.RunLater(rec.Later, 0f);
        });
        Assert.Equal(["a.create", "a.enable"], journal);
        journal.Clear();

        host.StepFrames(1);

        Assert.Equal(["a.start", "a.physics", "a.frame", "a.later", "a.late"], journal);
    }

    [Fact]
    public void Creation_runs_in_the_order_components_were_added_after_the_scene_is_wired()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Load(w =>
        {
            var a = new SceneObject(w, "a");
            a.AddComponent(new Recorder { Journal = journal, Label = "first" });
            var b = new SceneObject(w, "b");
            b.AddComponent(new Recorder { Journal = journal, Label = "second" });
            // Goes onto the first object after the second object got its component. Creation
            // grouped by object would give first, third, second; the expected list demands the
            // order of adding.
            a.AddComponent(new Recorder { Journal = journal, Label = "third" });
            Assert.Empty(journal); // nothing is created while the builder runs
        });
        Assert.Equal(["first.create", "first.enable", "second.create", "second.enable", "third.create", "third.enable"], journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_hooks_in_the_next_frame()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        host.Load(w =>
        {
            var so = new SceneObject(w, "spawner");
            so.AddComponent(new Recorder
            {
                Journal = journal,
                Label = "spawner",
                RecordPhysics = false,
                OnFrameAction = r =>
                {
                    // Spawns in the first frame only; without the condition the second frame would
                    // add another "new" and break the expected list.
                    if (r.World.Time.FrameCount == 1)
                        new SceneObject(r.World, "late").AddComponent(new Recorder { Journal = journal, Label = "new", RecordPhysics = false });
                },
            });
        });
        journal.Clear();

        host.StepFrames(2);

        // The first five entries are frame one, the other five frame two. The new component is
        // created and enabled inside the spawner's frame hook, yet gets no late hook in that
        // frame. Its start then comes ahead of the spawner's second frame hook, not just ahead of
        // its own.
        Assert.Equal(
            ["spawner.start", "spawner.frame", "new.create", "new.enable", "spawner.late",
             "new.start", "spawner.frame", "new.frame", "spawner.late", "new.late"],
            journal);
    }

    [Fact]
    public void Inactive_objects_create_their_components_when_first_activated()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        SceneObject? child = null;
        host.Load(w =>
        {
            var parent = new SceneObject(w, "parent");
            // Only the parent is switched off. The child is active in itself, so the test shows
            // that inactivity is inherited.
            parent.SetActive(false);
            child = new SceneObject(w, "child");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        });
        host.StepFrames(2);
        Assert.Empty(journal);

        child!.Transform.Parent!.SceneObject.SetActive(true);
        host.StepFrames(1);

        // The journal is read only after a frame has run, so this fixes the order of the hooks but
        // not whether creation happens inside SetActive or in the frame after it.
        Assert.Equal(["c.create", "c.enable", "c.start", "c.physics", "c.frame", "c.late"], journal.Take(6));
    }

    [Fact]
    public void Disabled_and_destroyed_components_get_no_hooks_and_destruction_is_seen_at_once()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        Recorder? a = null, b = null;
        host.Load(w =>
        {
            a = new SceneObject(w, "a").AddComponent(new Recorder { Journal = journal, Label = "a", RecordPhysics = false });
            b = new SceneObject(w, "b").AddComponent(new Recorder { Journal = journal, Label = "b", RecordPhysics = false });
        });
        // Lets both components start and run once, so that what follows concerns components
        // already in play.
        host.StepFrames(1);
        journal.Clear();

        a!.Enabled = false;
        // Destruction has two stages: the object stops existing and can't be found as soon as this
        // returns, while its disable and destroy hooks wait for a later frame. Disabling differs,
        // as its hook has already run when the journal is compared below.
        Component.Destroy(b!.SceneObject);
        Assert.False(b.Exists);
        Assert.False(b.SceneObject.Exists);
        Assert.Null(host.World.Find("b"));
        Assert.Equal(["a.disable"], journal);

        host.StepFrames(2);

        // Two frames add only b's farewell hooks; a frame or late entry from either component
        // would show up here.
        Assert.Equal(["a.disable", "b.disable", "b.destroy"], journal);
        Assert.DoesNotContain(host.World.Roots, r => r.Name == "b");
    }

    [Fact]
    public void An_exception_in_one_hook_is_logged_once_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var journal = new List<string>();
        host.Load(w =>
        {
            // Added before the good component, so an exception that cut the frame short would keep
            // "good.frame" out of the journal.
            new SceneObject(w, "bad").AddComponent(new Recorder { Label = "bad", OnFrameAction = _ => throw new InvalidOperationException("boom") });
            new SceneObject(w, "good").AddComponent(new Recorder { Journal = journal, Label = "good", RecordPhysics = false });
        });
        journal.Clear();

        host.StepFrames(30);

        Assert.Equal(30, journal.Count(j => j == "good.frame"));
        // Thirty frames mean thirty throws but a single error line, which must name the hook and
        // carry the exception's message.
        var errors = log.Texts(LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("Recorder.OnFrame", errors[0]);
        Assert.Contains("boom", errors[0]);
        Assert.Equal(30, host.World.ComponentErrors); // the repeats the log keeps quiet about still count
    }
}
