/*
 * Checks when materials are shared and when they are copied. Clone gives an independent material
 * at once, while instances of a template keep pointing at one SharedMaterial until Material is
 * read on one of them.
 */
namespace Muster.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_cloned_material_changes_independently_of_its_source()
    {
        var source = new Material("Team", Color.Red);

        var copy = source.Clone();
        copy.Color = Color.Blue;
        copy.Name = "Rival";

        Assert.Equal(Color.Red, source.Color);
        Assert.Equal("Team", source.Name);
        Assert.Equal(Color.Blue, copy.Color);
    }

    [Fact]
    public void Copies_of_a_template_share_its_material_until_one_takes_its_own()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Crowd", Color.Gray);
        MeshRenderer? a = null, b = null;
        host.Load(w =>
        {
            var template = new SceneObject(w, "follower");
            template.AddComponent(new MeshRenderer { Mesh = Mesh.Capsule, SharedMaterial = shared });
            template.MakeTemplate();
            a = Component.Instantiate(template).GetComponent<MeshRenderer>();
            b = Component.Instantiate(template).GetComponent<MeshRenderer>();
        });
        Assert.Same(shared, a!.SharedMaterial);
        Assert.Same(shared, b!.SharedMaterial);

        // Reading Material gives this renderer its own copy and puts it in SharedMaterial, so the
        // colour change stays away from b and from the source. Later reads return the same copy,
        // or each access would make another material.
        a.Material.Color = Color.Red;

        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        Assert.Equal(Color.Gray, b.SharedMaterial.Color);
        Assert.Equal(Color.Gray, shared.Color);
        Assert.Same(a.Material, a.Material);
        // Both copies are on the draw list, the template is not.
        Assert.Equal(2, host.World.Rendering.Renderers.Count);
    }
}
