/*
 * Dresses a character in one prop design per case, lets a RendererIndex sort the world's
 * renderers, and checks the single roster that results. The roster's plain renderers are filtered
 * by look to see what would be merged far away and when tiny, and its near ones must hold the
 * prop's full meshes.
 */
using Muster.Content.Characters;
using Muster.Desktop.Rendering;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Tests.Rendering;

public class PropLookTests
{
    /// <summary>
    /// An id indexes both the array that Build returns and Designs, so the two must keep the same
    /// order.
    /// </summary>
    public static TheoryData<int> Props => [.. Enumerable.Range(0, CharacterProps.Count)];

    // A crowd far away goes out as one merged instance a character: wearing a prop must keep it so.
    [Theory]
    [MemberData(nameof(Props))]
    public void A_character_wearing_a_prop_keeps_one_merged_plain_look_with_the_prop_in_it_and_drops_the_prop_when_tiny(int id)
    {
        using var host = new HeadlessHost(persistent: false);
        CharacterRig rig = null!;
        host.Load(w =>
        {
            rig = CharacterBuilder.Build(w, "Follower", CrowdColors.Body(CrowdColors.Player));
            CharacterProps.Build(rig)[id].SetActive(true);
        });
        host.StepFrames(1);
        using var index = new RendererIndex();
        index.Follow(host.World.Rendering);

        var roster = Assert.Single(index.Rosters);
        Assert.Empty(index.Loose);
        var prop = CharacterProps.Designs[id].Parts;
        EngineMesh[] Shown(DetailLook look) => [.. roster.Plain.Where(r => DetailLooks.Shows(r, look)).Select(r => r.Mesh!)];

        var far = Shown(DetailLook.Far);
        Assert.True(MergedLook.Joins(far), $"{far.Length} parts of {far.Sum(m => m.VertexCount)} vertices do not merge");
        // Subset takes the larger set first: the far look must contain the far shape of every prop
        // part not marked as detail.
        Assert.Subset(far.ToHashSet(), prop.Where(p => !p.Detail).Select(p => p.Shape.Far!).ToHashSet());
        Assert.Equal(rig.Renderers.Count(r => DetailLooks.Shows(r, DetailLook.Tiny) && r.DetailLevel == DetailLevel.Far), Shown(DetailLook.Tiny).Length);
        Assert.Subset(roster.Near.Select(r => r.Mesh!).ToHashSet(), prop.Select(p => p.Mesh).ToHashSet());
    }
}
