/*
 * Knocks the player's leader down and lets it get up, following the ragdoll through its phases:
 * Animated, Down, WaitingToGetUp, GettingUp and back to Animated. KnockDown acts at once, whereas
 * AskToGetUp only files a request that the next frame carries out, so the tests step one frame
 * after asking. While the leader is down, physics moves the body parts and the animator is off;
 * getting up reverses both. Each test builds its own Scene and disposes of the host with it.
 */
using System.Numerics;
using Muster.Content;
using Muster.Content.Characters;

namespace Muster.Game.Tests.Combat;

/// <summary>The game's leader knocked down as a ragdoll and getting up again, on a wide floor (or none).</summary>
public class RagdollTests
{
    const float Step = 0.02f;

    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new(frameTime: Step, persistent: false);
        public Leader Leader = null!;

        public Scene(bool floor = true)
        {
            Host.Load(world =>
            {
                if (floor)
                {
                    // The box is 1 high and centred at -0.5, so its top lies at y = 0, the height
                    // the tests expect the leader to stand on.
                    var ground = new SceneObject(world, "Floor") { Layer = Layers.Ground };
                    ground.Transform.Position = new Vector3(0, -0.5f, 0);
                    ground.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
                }
                Leader = LeaderBuilder.Player(world, Vector3.Zero);
            });
            Host.StepFrames(2);
        }

        public Ragdoll RD => Leader.Ragdoll!;

        public Transform Hips => RD.Hips!;

        /// <summary>
        /// Leaves out the rigid body on the leader's root, which is no limb. The list is built anew
        /// on each call, so comparing two lists by index relies on an unchanged hierarchy.
        /// </summary>
        public List<Rigidbody> Parts => Leader.SceneObject.GetComponentsInChildren<Rigidbody>().Where(r => r.Transform != Leader.Transform).ToList();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Recovery_is_asked_for_only_from_the_ragdoll_state()
    {
        using var s = new Scene();
        // Asked while still animated, the request must be dropped and not kept for a later knock.
        s.RD.AskToGetUp();
        s.Host.StepFrames(1);
        Assert.Equal(RagdollPhase.Animated, s.RD.Phase);

        s.RD.KnockDown(Vector3.UnitZ, 2f);
        Assert.Equal(RagdollPhase.Down, s.RD.Phase);
        Assert.False(s.Leader.Animator!.Enabled);
        Assert.All(s.Parts, p => Assert.False(p.IsKinematic));
        s.Host.StepSeconds(1f);
        s.RD.AskToGetUp();
        Assert.Equal(RagdollPhase.WaitingToGetUp, s.RD.Phase);
        s.Host.StepFrames(1);
        Assert.Equal(RagdollPhase.GettingUp, s.RD.Phase);
        Assert.True(s.Leader.Animator!.Enabled);
        Assert.All(s.Parts, p => Assert.True(p.IsKinematic));

        // A second request during the blend must not start it over.
        s.RD.AskToGetUp();
        Assert.Equal(RagdollPhase.GettingUp, s.RD.Phase);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(7.5f)]
    [InlineData(100f)]
    public void A_knock_with_any_force_flings_every_part_at_fifteen_times_the_direction(float force)
    {
        using var s = new Scene();
        var direction = Vector3.Normalize(new Vector3(1, 0.2f, 1));
        // Velocities are taken beforehand because the knock adds to what a part already has.
        var before = s.Parts.Select(p => p.Velocity).ToList();
        s.RD.KnockDown(direction, force);
        var after = s.Parts.Select(p => p.Velocity).ToList();
        Assert.Equal(11, after.Count);
        // The direction has length 1, so each part gains a speed of 15 whether the force is 2, 7.5
        // or 100.
        for (int i = 0; i < after.Count; i++)
            Assert.True(Vector3.Distance(before[i] + direction * 15f, after[i]) < 1e-3f, $"{s.Parts[i].Name}: {before[i]} → {after[i]}");
    }

    [Fact]
    public void A_kicked_leader_tumbles_and_comes_to_rest_on_the_floor_in_one_piece()
    {
        using var s = new Scene();
        s.RD.KnockDown(Vector3.UnitZ, 7.5f);
        s.Host.StepSeconds(4f);

        var parts = s.Parts;
        Assert.All(parts, p => Assert.InRange(p.Transform.Position.Y, -0.05f, 1.5f));
        Assert.InRange(s.Hips.Position.Z, 5f, 25f);
        Assert.All(parts, p => Assert.True(p.Velocity.Length() < 0.3f, $"{p.Name} still moves at {p.Velocity.Length()}"));
        Assert.All(parts, p => Assert.True(Vector3.Distance(p.Transform.Position, s.Hips.Position) < 2f, p.Name));
        Assert.All(s.Leader.SceneObject.GetComponentsInChildren<CharacterJoint>(), j => Assert.True(j.Separation < 0.05f, j.Name));
    }

    [Fact]
    public void Getting_up_puts_the_root_under_the_hips_on_the_floor_not_on_the_characters_own_body()
    {
        using var s = new Scene();
        // A slight knock: the body folds up over its own upright capsule, which the floor search must pass.
        s.RD.KnockDown(new Vector3(0, 0, 0.05f), 2f);
        s.Host.StepSeconds(3f);
        var hips = s.Hips.Position;

        s.RD.AskToGetUp();
        s.Host.StepFrames(1);
        var root = s.Leader.Transform.Position;
        Assert.Equal(0f, root.Y, 2);
        Assert.Equal(hips.X, root.X, 2);
        Assert.Equal(hips.Z, root.Z, 2);
        // The hips hang below the root, so moving the root would drag them along; they must be put
        // back where they lay or the body would jump.
        Assert.True(Vector3.Distance(hips, s.Hips.Position) < 1e-3f);
    }

    [Fact]
    public void Getting_up_with_nothing_below_puts_the_root_at_the_hips()
    {
        using var s = new Scene(floor: false);
        s.RD.KnockDown(Vector3.UnitX, 2f);
        // Ten frames are 0.2 seconds of free fall, so the hips have left their starting place when
        // the floor search finds nothing.
        s.Host.StepFrames(10);

        s.RD.AskToGetUp();
        s.Host.StepFrames(1);
        Assert.True(Vector3.Distance(s.Leader.Transform.Position, s.Hips.Position) < 1e-3f);
    }

    [Fact]
    public void The_blend_into_the_animation_ends_after_half_a_second_of_game_time()
    {
        using var s = new Scene();
        s.RD.KnockDown(-Vector3.UnitZ, 2f);
        s.Host.StepSeconds(2f);
        // At half speed a frame of 0.02 seconds advances game time by 0.01. The blend may
        // therefore overrun 0.5 by one such step, and a blend timed by the real clock would end
        // near 0.25 and fail.
        s.Host.World.Time.Scale = 0.5f;
        s.RD.AskToGetUp();
        s.Host.StepFrames(1);
        double began = s.Host.World.Time.Now;

        Assert.True(s.Host.RunUntil(() => s.RD.Phase == RagdollPhase.Animated, 2f));
        double took = s.Host.World.Time.Now - began;
        Assert.InRange(took, 0.5 - 1e-6, 0.5 + Step * 0.5f + 1e-6);
    }
}
