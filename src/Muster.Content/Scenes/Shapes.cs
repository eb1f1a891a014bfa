using System.Numerics;
using Muster.Engine;

namespace Muster.Content.Scenes;

/// <summary>Plain shapes for the scene builders: a mesh, a colour and a placement.</summary>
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

    /// <summary>A flat floor of <paramref name="width"/> × <paramref name="depth"/> centred on (x, z).</summary>
    public static SceneObject Floor(Transform parent, string name, Material material, float x, float z, float width, float depth, float y = 0f) =>
        Add(parent, name, Mesh.Plane, material, new Vector3(x, y, z), new Vector3(width, 1f, depth));
}
