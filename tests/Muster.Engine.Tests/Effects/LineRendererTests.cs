/*
 * Checks that a change to one line's material does not leak into others that share it. Two lines
 * are copied from one template and so start with the same shared material; one then tiles its
 * texture by its length. The test ends with the case of a line without points.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Effects;

public class LineRendererTests
{
    [Fact]
    public void Tiling_one_line_by_its_length_leaves_the_shared_material_alone()
    {
        using var host = new HeadlessHost();
        var dashes = TextureFactory.Stripes(32, 8, 1, Color.White, Color.Clear);
        var shared = new Material("Aim line") { MainTexture = dashes };
        LineRenderer? a = null, b = null;
        host.Load(w =>
        {
            var template = new SceneObject(w, "aim");
            template.AddComponent(new LineRenderer { SharedMaterial = shared, Width = 0.2f });
            template.MakeTemplate();
            a = Component.Instantiate(template).GetComponent<LineRenderer>();
            b = Component.Instantiate(template).GetComponent<LineRenderer>();
        });

        var from = new Vector3(1, 0, 2);
        var to = new Vector3(4, 0, 6);
        a!.PositionCount = 2;
        a.SetPosition(0, from);
        a.SetPosition(1, to);
        // Going through Material gives this line its own copy, which SharedMaterial returns from
        // then on. The points differ by (3, 0, 4), so the scale becomes 5.
        a.Material.SetTextureScale(Material.MainTextureProperty, new Vector2(Vector3.Distance(from, to), 1f));

        Assert.Equal(new Vector2(5f, 1f), a.SharedMaterial.GetTextureScale("_MainTex"));
        Assert.Same(dashes, a.SharedMaterial.MainTexture);
        Assert.Equal(Vector2.One, shared.GetTextureScale("_MainTex"));
        Assert.Same(shared, b!.SharedMaterial);
        Assert.Equal(5f, a.WorldLength, 4);
        Assert.Equal(to, a.GetPosition(1));
        // Only the two copies are registered; the template's own renderer does not count.
        Assert.Equal(2, host.World.Effects.Lines.Count);

        a.PositionCount = 0;
        // With no points the length is zero, and even index 0 is out of range.
        Assert.Equal(0f, a.WorldLength);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.GetPosition(0));
    }
}
