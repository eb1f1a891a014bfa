using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>A raylib material whose shader draws instances: owns the shader and the material, unloads both.</summary>
internal sealed unsafe class InstancedMaterial : IDisposable
{
    readonly Dictionary<string, int> locations = [];
    Raylib_cs.Material material;
    bool loaded;

    /// <summary>Compiles the program; throws when the GL driver refuses it.</summary>
    public InstancedMaterial(string name, string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile or link (see the GL messages above).");
        // DrawMeshInstanced takes the instance matrix's attribute location from the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        loaded = true;
    }

    public Raylib_cs.Material Material => material;

    public Shader Shader => material.Shader;

    /// <summary>Where a uniform of the program sits; asked of the GL once per name.</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int location))
            locations[uniform] = location = Raylib.GetShaderLocation(material.Shader, uniform);
        return location;
    }

    public void SetAlbedo(Raylib_cs.Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        if (!loaded)
            return;
        loaded = false;
        // UnloadMaterial also unloads the material's own shader.
        Raylib.UnloadMaterial(material);
    }
}
