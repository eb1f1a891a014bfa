using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>Plain shapes for the scene builders: a mesh, a colour and a placement, and the solid ones with a collider on a layer.</summary>
internal static class Shapes
{
    /// <summary>A shape under <paramref name="parent"/>, at <paramref name="position"/> in the parent's space, scaled to <paramref name="size"/>.</summary>
    public static SceneObject Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, float yaw = 0f, bool shadow = false)
    {
        var so = new SceneObject(parent.World, name);
        so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = position;
        so.Transform.LocalScale = size;
        if (yaw != 0f)
            so.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        so.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, CastsShadowBlob = shadow });
        return so;
    }

    public static SceneObject Box(Transform parent, string name, Material material, Vector3 position, Vector3 size, float yaw = 0f) =>
        Add(parent, name, Mesh.Box, material, position, size, yaw);

    /// <summary>
    /// A box that stops characters: drawn (as a box, or as <paramref name="mesh"/> filling the same
    /// unit box), with a static box collider of its size, on <paramref name="layer"/>.
    /// </summary>
    public static SceneObject Solid(Transform parent, string name, Material material, int layer, Vector3 position, Vector3 size, float yaw = 0f,
        Mesh? mesh = null)
    {
        var so = Add(parent, name, mesh ?? Mesh.Box, material, position, size, yaw);
        so.Layer = layer;
        so.AddComponent(new BoxCollider { Size = Vector3.One });
        return so;
    }

    /// <summary>A static box collider on <paramref name="layer"/> with nothing drawn.</summary>
    public static SceneObject Collider(Transform parent, string name, int layer, Vector3 position, Vector3 size)
    {
        var so = new SceneObject(parent.World, name) { Layer = layer };
        so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = position;
        so.AddComponent(new BoxCollider { Size = size });
        return so;
    }

    /// <summary>A flat floor of <paramref name="width"/> × <paramref name="depth"/> centred on (x, z).</summary>
    public static SceneObject Floor(Transform parent, string name, Material material, float x, float z, float width, float depth, float y = 0f) =>
        Add(parent, name, Mesh.Plane, material, new Vector3(x, y, z), new Vector3(width, 1f, depth));

    /// <summary>A floor that characters stand on: drawn at y = 0, with a half-unit-thick collider below it on the ground layer.</summary>
    public static SceneObject Ground(Transform parent, Material material, float x, float z, float width, float depth)
    {
        var so = Floor(parent, "Floor", material, x, z, width, depth);
        so.Layer = Layers.Ground;
        so.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 1f), Center = new Vector3(0, -0.25f, 0) });
        return so;
    }
}
