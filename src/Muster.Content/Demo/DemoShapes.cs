using System.Numerics;

namespace Muster.Content.Demo;

/// <summary>Small builders the demo's pieces share: solid blocks and plain meshes.</summary>
internal static class DemoShapes
{
    /// <summary>A static box under <paramref name="parent"/>: a collider on <paramref name="layer"/> and a mesh of the same size.</summary>
    public static SceneObject Block(World world, Transform parent, string name, Vector3 center, Vector3 size, Color color, int layer)
    {
        var so = new SceneObject(world, name) { Layer = layer };
        so.Transform.SetParent(parent, false);
        so.Transform.Position = center;
        so.Transform.LocalScale = size;
        // The collider is a unit box: the object's scale sizes it, as it sizes the mesh.
        so.AddComponent(new BoxCollider { Size = Vector3.One });
        so.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = new Material(name, color) });
        return so;
    }

    /// <summary>A mesh on its own object, with no collider.</summary>
    public static SceneObject Look(World world, Transform? parent, string name, Mesh mesh, Vector3 localPosition, Vector3 localScale, Material material, bool shadow = false)
    {
        var so = new SceneObject(world, name);
        if (parent != null)
            so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = localPosition;
        so.Transform.LocalScale = localScale;
        so.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, CastsShadowBlob = shadow });
        return so;
    }
}
