/*
 * Follows one headless world with a RendererIndex and checks how it groups renderers: a
 * character's go into a roster anchored at its hips, split into plain and near, and a lone box
 * goes into the loose ones. The same index is then checked again after parts are switched off, a
 * second character is built and the box is hidden.
 */
using Muster.Content.Characters;
using Muster.Desktop.Rendering;

namespace Muster.Desktop.Tests.Rendering;

public class RendererIndexTests
{
    [Fact]
    public void Renderers_are_sorted_by_object_and_look_as_they_come_and_go()
    {
        using var host = new HeadlessHost(persistent: false);
        CharacterRig rig = null!;
        SceneObject box = null!;
        host.Load(w =>
        {
            rig = CharacterBuilder.Build(w, "Follower", CrowdColors.Body(CrowdColors.Player));
            box = new SceneObject(w, "Box");
            box.AddComponent(new MeshRenderer { Mesh = Mesh.Box });
        });
        host.StepFrames(1);
        using var index = new RendererIndex();
        index.Follow(host.World.Rendering);

        var roster = Assert.Single(index.Rosters);
        Assert.Same(rig.Hips, roster.Anchor);
        // Gathered before the second character exists, so switching these off at the end leaves
        // that one's renderers on.
        var all = rig.Root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(all.Count(r => r.DetailLevel == DetailLevel.Far), roster.Plain.Count);
        Assert.Equal(all.Count(r => r.DetailLevel == DetailLevel.Near), roster.Near.Count);
        // Drawn as it is, under its own top object.
        var top = Assert.Single(index.Loose);
        Assert.Same(box.Transform, top.Anchor);
        Assert.Same(box.GetComponent<MeshRenderer>(), Assert.Single(top.Plain));

        // Switched off, a part leaves its object's list; a second character joins as it is built.
        var arm = roster.Plain[3];
        // No frame is stepped between a change and its check from here on, so the index must take
        // up each change at once.
        arm.Enabled = false;
        Assert.DoesNotContain(arm, roster.Plain);
        CharacterBuilder.Build(host.World, "Second", CrowdColors.Body(CrowdColors.Player));
        Assert.Equal(2, index.Rosters.Count);
        box.SetActive(false);
        Assert.Empty(index.Loose);

        // With every renderer gone, the object is gone too.
        foreach (var r in all)
            r.Enabled = false;
        Assert.Single(index.Rosters);
        Assert.NotSame(rig.Hips, index.Rosters[0].Anchor);
    }
}
