/*
 * Checks that pooled objects behave like fresh copies of their template and leave the scene while
 * they wait in the pool. The main test plays one scenario twice with the same seed, once with new
 * copies and once with pooled ones. Each dart spoils its own state on contact and writes down its
 * state at its next start, so anything the pool fails to restore shows up as a difference between
 * two journals. The other tests follow one object through taking, returning, prewarming and
 * delayed return.
 */
using System.Collections;
using System.Numerics;

namespace Muster.Engine.Tests.Core;

public class PoolTests
{
    /// <summary>What the darts of one run saw, in order.</summary>
    sealed class Journal
    {
        public readonly List<string> Lines = [];
        public int Started;
    }

    // A dart flies along +x, notes its state as it starts, and on its first contact is knocked
    // about (fields, body, parent, a tween) and taken out of play.
    sealed class Dart : Component, IStartHook, IFrameHook, ITriggerContactHook
    {
        public float Speed = 4f;
        public int Hits;
        /// <summary>
        /// The list and the array are changed in place on contact, so restoring only the references
        /// would show up as extra numbers or a 99 in a later start line.
        /// </summary>
        public List<int> Seen = [1];
        public int[] Marks = [7, 8];
        public Transform? Tip;
        public Journal? Journal;
        public bool Pooled;
        /// <summary>
        /// Lies outside the template, so copies go on pointing at the same scene object, unlike
        /// Tip, which must point into the copy itself.
        /// </summary>
        public SceneObject? Elsewhere;
        int number;

        public void OnFirstFrame()
        {
            // The journal is shared by the darts of a run, so this numbers flights, not objects: a
            // reused dart gets a new number.
            number = ++Journal!.Started;
            // Ties the random sequence to the comparison. If taking from the pool used up a
            // different number of draws than copying, the following values would differ.
            int draw = Random.Range(0, 1000);
            // Puts on one line what the contact code below changes. The tip counts as "own" only
            // if it hangs under this very dart, so a reference to another copy's tip, or to the
            // template's, would show.
            Journal.Lines.Add($"dart {number} start: draw {draw} speed {Speed} hits {Hits} seen {string.Join(",", Seen)} marks {string.Join(",", Marks)} " +
                $"tip {(Tip != null && Tip.Parent == Transform ? "own" : "other")} under {Transform.Parent?.SceneObject.Name ?? "top"} at {Transform.Position} " +
                $"kinematic {GetComponent<Rigidbody>()!.IsKinematic} active {SceneObject.ActiveInHierarchy} tip active {Tip?.SceneObject.ActiveSelf}");
            // The wait ends well before the wall is reached, so each flight writes one routine
            // line. A routine surviving from an earlier flight would add another.
            StartRoutine(Later());
        }

        IEnumerator Later()
        {
            yield return Wait.Seconds(0.1f);
            Journal!.Lines.Add($"dart {number} routine at {Transform.Position.X:F2}");
        }

        public void OnFrame()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Contact turns the body dynamic, so a reused dart flies only if the pool has made it
            // kinematic again.
            if (rb.IsKinematic)
                Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
        }

        public void OnTriggerContact(Collider other)
        {
            // Noted before the changes below, so the line shows the position at contact.
            Journal!.Lines.Add($"dart {number} hits {other.Name} at {Transform.Position.X:F2}");
            Hits++;
            Speed *= 2f;
            Seen.Add(number);
            Marks[0] = 99;
            Tip!.SceneObject.SetActive(false);
            Tip = null;
            var rb = GetComponent<Rigidbody>()!;
            rb.IsKinematic = false;
            rb.Velocity = new Vector3(0f, 5f, 0f);
            Transform.SetParent(Elsewhere!.Transform, true);
            // Runs for 5 s, far longer than the dart stays in play, so it is unfinished when the
            // dart goes back. Left running, it would drag the next flight off course.
            Tween.MoveTo(SceneObject, new Vector3(0f, 50f, 0f), 5f);
            // Done in both runs, so that a dart leaves play at the same moment whether or not it
            // goes back to a pool.
            SceneObject.SetActive(false);
            if (Pooled)
                World.ReturnToPool(SceneObject);
        }
    }

    // Every few frames a dart, from the pool or as a new copy; every third one under a holder.
    sealed class Launcher : Component, IFrameHook
    {
        public SceneObject? Template;
        public Transform? Holder;
        public bool Pooled;
        /// <summary>
        /// Compares by reference, so the count is of separate objects, and a reused dart is counted
        /// once.
        /// </summary>
        public readonly HashSet<SceneObject> Darts = new(ReferenceEqualityComparer.Instance);
        int frame, launched;

        public void OnFrame()
        {
            // The counter moves on in each frame, even after the last launch. Launches fall on
            // counts 0, 3, 6 and so on, the eightieth on 79 * 3 = 237.
            if (frame++ % 3 != 0 || launched >= 80)
                return;
            // Heights run through 0, 1, 2 and 3, all within the wall, which spans y from -0.5 to
            // 3.5.
            var at = new Vector3(0f, launched % 4, 0f);
            // Launches 2, 5, 8 and so on, counted from 0, get the holder as parent. A pooled dart
            // may thus have to change from one parent to another or to none.
            var parent = launched % 3 == 2 ? Holder : null;
            launched++;
            var dart = Pooled ? World.PoolOf(Template!).Take(at, Quaternion.Identity, parent) : Instantiate(Template!, at, Quaternion.Identity, parent);
            Darts.Add(dart);
        }
    }

    static (List<string> Lines, int Distinct, int Launched) Fire(bool pooled)
    {
        // Seed and frame time are the same for both runs, leaving the pooled flag as the only
        // difference.
        using var host = new HeadlessHost(frameTime: 1f / 30f, seed: 7);
        Launcher? launcher = null;
        var journal = new Journal();
        host.Load(w =>
        {
            var template = new SceneObject(w, "Dart").MakeTemplate();
            template.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            template.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            var tip = new SceneObject(w, "Tip");
            tip.Transform.SetParent(template.Transform, false);
            tip.Transform.LocalPosition = new Vector3(0.4f, 0f, 0f);
            tip.AddComponent(new MeshRenderer { Mesh = Mesh.Box });
            var elsewhere = new SceneObject(w, "Elsewhere");
            // The tip is part of the template, and the first start line must report it as "own",
            // so copying has to redirect this reference to the copy's tip.
            template.AddComponent(new Dart { Tip = tip.Transform, Journal = journal, Pooled = pooled, Elsewhere = elsewhere });

            var wall = new SceneObject(w, "Wall");
            wall.Transform.Position = new Vector3(3f, 1.5f, 0f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 4f, 4f) });
            var holder = new SceneObject(w, "Holder");
            launcher = new SceneObject(w, "Launcher").AddComponent(new Launcher { Template = template, Holder = holder.Transform, Pooled = pooled });
        });
        host.StepFrames(400);
        // The last value repeats the launcher's limit of 80; change both together. The 400 frames
        // leave about 160 after the last launch for that dart to reach the wall.
        return (journal.Lines, launcher!.Darts.Count, 80);
    }

    [Fact]
    public void Darts_taken_from_a_pool_play_exactly_as_new_copies_of_the_template_would()
    {
        var fresh = Fire(pooled: false);
        var pooled = Fire(pooled: true);

        Assert.Equal(fresh.Lines, pooled.Lines);
        Assert.Equal(80, fresh.Lines.Count(l => l.Contains("hits Wall")));
        Assert.Contains("speed 4 hits 0 seen 1 marks 7,8 tip own", fresh.Lines[0]);
        Assert.Contains(fresh.Lines, l => l.Contains("under Holder"));
        // The pool gave the same darts out again and again instead of building eighty.
        Assert.Equal(80, fresh.Distinct);
        // A dart needs roughly 0.6 s, or 18 frames, to reach the wall, and one is launched every
        // three frames, so about seven are in flight at once. The upper bound leaves wide room
        // above that.
        Assert.InRange(pooled.Distinct, 1, 40);
    }

    /// <summary>
    /// Empty on purpose: it only gives the tests a type to search the world for.
    /// </summary>
    sealed class Marker : Component
    {
    }

    sealed class Listener : Component, ITriggerContactHook
    {
        public int Contacts;

        public void OnTriggerContact(Collider other) => Contacts++;
    }

    [Fact]
    public void A_copy_given_back_is_not_drawn_not_hit_and_not_found()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        SceneObject? template = null;
        host.Load(w =>
        {
            template = new SceneObject(w, "Crate").MakeTemplate();
            template.AddComponent(new BoxCollider { Size = Vector3.One });
            template.AddComponent(new MeshRenderer { Mesh = Mesh.Box });
            template.AddComponent(new Marker());
        });
        var world = host.World;
        var crate = world.PoolOf(template!).Take(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        host.StepFrames(2);
        Assert.True(crate.IsPooled);
        // Shows that the searches and the ray do find the crate while it is in play; without this
        // the negative checks further down would prove nothing. It also shows that the template's
        // own marker is not the one found.
        Assert.Same(crate.GetComponent<Marker>(), world.FindFirst<Marker>());
        Assert.True(Muster.Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));

        world.ReturnToPool(crate);
        host.StepFrames(1);
        // Overlaps the place the crate has just left, so a collider still present in the physics
        // world would be reported to the listener.
        var probe = new SceneObject(world, "Probe");
        probe.Transform.Position = new Vector3(0f, 0.5f, 0f);
        probe.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        probe.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        var listener = probe.AddComponent(new Listener());
        host.StepFrames(3);

        Assert.DoesNotContain(crate, world.Roots);
        Assert.Null(world.FindFirst<Marker>());
        Assert.Empty(world.FindAll<Marker>(includeInactive: true));
        Assert.DoesNotContain(crate.GetComponent<MeshRenderer>(), world.Rendering.Renderers);
        // The ray ends at y = 5 - 4.2 = 0.8, below the crate's former top at 1.0, so a crate still
        // there would be hit. The probe's sphere reaches up to 1.5 but is a trigger, and the ray
        // must pass it by.
        Assert.False(Muster.Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.2f));
        Assert.Equal(0, listener.Contacts);
    }

    [Fact]
    public void Prewarmed_copies_stay_out_of_the_scene_until_taken()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        SceneObject? template = null;
        host.Load(w =>
        {
            template = new SceneObject(w, "Crate").MakeTemplate();
            template.AddComponent(new MeshRenderer { Mesh = Mesh.Box });
        });
        var world = host.World;
        // Counted after the template is built, so the comparison measures only what prewarming
        // adds.
        int roots = world.Roots.Count;
        var pool = world.PoolOf(template!);
        pool.Prewarm(5);
        host.StepFrames(1);

        Assert.Equal(5, pool.ReadyCount);
        Assert.Equal(roots, world.Roots.Count);
        Assert.Empty(world.Rendering.Renderers);

        var crate = pool.Take();
        host.StepFrames(1);
        Assert.Equal(4, pool.ReadyCount);
        Assert.Contains(crate, world.Roots);
        Assert.Single(world.Rendering.Renderers);
    }

    [Fact]
    public void A_copy_given_back_after_a_delay_stays_in_play_until_then()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        SceneObject? template = null;
        host.Load(w =>
        {
            template = new SceneObject(w, "Puff").MakeTemplate();
            template.AddComponent(new Marker());
        });
        var world = host.World;
        var puff = world.PoolOf(template!).Take();
        world.ReturnToPool(puff, 0.5f);
        // Four frames make 0.4 s of the 0.5 s delay, and two more make 0.6 s. The exact end is
        // avoided because summed frame times are not exact.
        host.StepFrames(4);
        Assert.True(puff.ActiveInHierarchy);
        Assert.Contains(puff, world.Roots);

        host.StepFrames(2);
        Assert.False(puff.ActiveSelf);
        Assert.DoesNotContain(puff, world.Roots);
        Assert.Null(world.FindFirst<Marker>());
    }
}
