/*
 * Covers loading scenes, copying templates and searching a world. Loads are only requested by
 * LoadSceneAsync and carried out with the next frame, so tests look at the world before and after
 * a StepFrames. Small components carry the evidence: Counter its hook calls and a value, Holder
 * references of several kinds, Placed whether its start and late hooks ran. Scene builders run
 * again on a reload and create new objects, except for those kept across loads.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Core;

public class SceneTests
{
    sealed class Counter : Component, ICreateHook, IStartHook
    {
        /// <summary>
        /// Shared by all counters, including those of other tests in this class, so a test that
        /// reads it must reset it first.
        /// </summary>
        public static int Creations;
        public int Value;
        public int Starts;

        public void OnCreate() => Creations++;

        public void OnFirstFrame() => Starts++;
    }

    /// <summary>
    /// One field for each case of copying: an object below the copied one, a component beside it,
    /// an object outside it, a list of references and an array of plain values.
    /// </summary>
    sealed class Holder : Component
    {
        public Transform? Child;
        public Counter? Sibling;
        public SceneObject? Outside;
        public List<Transform> Points = [];
        public Vector3[] Layout = [Vector3.One];
    }

    [Fact]
    public void A_requested_scene_load_happens_by_the_next_frame_keeps_survivors_and_rebuilds_the_rest()
    {
        using var host = new HeadlessHost();
        int builds = 0;
        Counter? survivor = null;
        host.Load(w =>
        {
            builds++;
            new SceneObject(w, "level").AddComponent<Counter>();
            // The builder runs again on the reload, when the survivor is still there; without this
            // check there would be a second keeper.
            if (survivor == null)
            {
                var keep = new SceneObject(w, "keeper");
                survivor = keep.AddComponent<Counter>();
                keep.KeepAcrossSceneLoads();
            }
        });
        var firstLevel = host.World.Find("level")!.GetComponent<Counter>()!;
        // Marks both counters, to tell a rebuilt component, back at 0, from one that lived on.
        firstLevel.Value = 7;
        survivor!.Value = 42;

        var load = host.World.LoadSceneAsync(host.World.ActiveSceneIndex);
        Assert.False(load.IsDone);
        Assert.True(firstLevel.Exists); // nothing changes before the next frame
        host.StepFrames(1);

        Assert.True(load.IsDone);
        Assert.Equal(2, builds);
        Assert.False(firstLevel.Exists);
        var secondLevel = host.World.Find("level")!.GetComponent<Counter>()!;
        Assert.NotSame(firstLevel, secondLevel);
        Assert.Equal(0, secondLevel.Value);
        Assert.True(survivor.Exists);
        Assert.Equal(42, survivor.Value);
        Assert.Single(host.World.Roots, r => r.Name == "keeper");
    }

    sealed class Loader : Component, IFrameHook
    {
        public int Scene;

        /// <summary>
        /// Asks from inside a running frame, the case in which a new scene could otherwise become
        /// visible before its own first frame.
        /// </summary>
        public void OnFrame() => World.LoadSceneAsync(Scene);
    }

    sealed class Placed : Component, IStartHook, ILateFrameHook
    {
        public bool StartRan, LateRan;

        public void OnFirstFrame() => StartRan = true;

        public void OnLateFrame() => LateRan = true;
    }

    [Fact]
    public void A_scene_loaded_at_a_frames_request_has_run_a_whole_frame_before_any_host_sees_it()
    {
        // A host draws between frames: a scene it can see must have started and placed itself.
        using var host = new HeadlessHost();
        int next = host.AddScene("next", w => new SceneObject(w, "next").AddComponent<Placed>());
        host.Load(w => new SceneObject(w, "loader").AddComponent(new Loader { Scene = next }));
        // Stops after the first frame that leaves a Placed in the world, since a further frame
        // would hide a late start. The limit of three keeps a load that never happens from looping
        // forever.
        for (int frame = 0; frame < 3 && host.World.FindFirst<Placed>() == null; frame++)
            host.StepFrames(1);

        var placed = host.World.FindFirst<Placed>();
        Assert.NotNull(placed);
        Assert.True(placed.StartRan && placed.LateRan);
    }

    [Fact]
    public void Loading_an_unknown_scene_index_is_logged_and_reported_as_failed()
    {
        using var host = new HeadlessHost();
        host.Load(w => new SceneObject(w, "level"));
        using var log = Log.Capture();
        var load = host.World.LoadSceneAsync(9);
        host.StepFrames(1);
        Assert.True(load.Failed);
        // A failed load leaves the current scene standing.
        Assert.NotNull(host.World.Find("level"));
        Assert.Contains(log.Texts(LogLevel.Error), t => t.Contains("index 9"));
    }

    [Fact]
    public void A_copy_of_a_template_is_a_fresh_object_with_references_pointing_into_the_copy()
    {
        using var host = new HeadlessHost();
        SceneObject? template = null, outside = null;
        host.Load(w =>
        {
            outside = new SceneObject(w, "outside");
            template = new SceneObject(w, "Follower");
            var child = new SceneObject(w, "Hand");
            child.Transform.SetParent(template.Transform);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            var counter = template.AddComponent(new Counter { Value = 5 });
            template.AddComponent(new Holder { Child = child.Transform, Sibling = counter, Outside = outside, Points = [child.Transform] });
            template.MakeTemplate();
        });
        // Cleared after the template is built, so that the count of 1 below can only come from the
        // copy.
        Counter.Creations = 0;
        // A template is left out of searches, though it still exists and can be copied.
        Assert.Null(host.World.FindFirst<Holder>());

        var copy = host.World.Instantiate(template!, new Vector3(3, 0, 0), Quaternion.Identity);
        host.StepFrames(1);

        Assert.Equal(1, Counter.Creations);
        var holder = copy.GetComponent<Holder>()!;
        var copiedCounter = copy.GetComponent<Counter>()!;
        Assert.Equal(1, copiedCounter.Starts);
        Assert.Equal(5, copiedCounter.Value);
        // References to things inside the template are redirected to their counterparts in the
        // copy, also within lists; the one to the outside object stays as it was.
        Assert.Same(copy.Transform.Find("Hand"), holder.Child);
        Assert.Same(copiedCounter, holder.Sibling);
        Assert.Same(outside, holder.Outside);
        Assert.Same(holder.Child, holder.Points[0]);
        // The containers must be new as well, or changing the copy's list or array would change
        // the template's.
        Assert.NotSame(template!.GetComponent<Holder>()!.Points, holder.Points);
        Assert.NotSame(template.GetComponent<Holder>()!.Layout, holder.Layout);
        // The copy's root is at (3, 0, 0) and the hand keeps its local (0, 1, 0), which gives (3,
        // 1, 0).
        Assert.Equal(new Vector3(3, 1, 0), holder.Child!.Position);
        Assert.Same(holder, host.World.FindFirst<Holder>());
        // The template itself never starts, even though a frame has run.
        Assert.Equal(0, template.GetComponent<Counter>()!.Starts);
    }

    [Fact]
    public void Search_finds_active_objects_only_and_children_by_name()
    {
        using var host = new HeadlessHost();
        host.Load(w =>
        {
            var a = new SceneObject(w, "a");
            var hidden = new SceneObject(w, "hidden");
            hidden.Transform.SetParent(a.Transform);
            hidden.AddComponent<Counter>();
            hidden.SetActive(false);
        });
        var a = host.World.Find("a")!;
        Assert.Null(host.World.Find("hidden"));
        Assert.Null(host.World.FindFirst<Counter>());
        Assert.Single(host.World.FindAll<Counter>(includeInactive: true));
        // Looking up a child by name through its parent's transform ignores activity, unlike the
        // world's search by name; component searches need includeInactive.
        Assert.NotNull(a.Transform.Find("hidden"));
        Assert.Null(a.GetComponentInChildren<Counter>());
        Assert.NotNull(a.GetComponentInChildren<Counter>(includeInactive: true));
    }
}
