using System.Numerics;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// A dynamic GPU mesh of textured, coloured quads in world space. Quads gather until the texture
/// changes or the buffer is full, then go out in one draw; the index buffer is written once.
/// </summary>
internal sealed unsafe class QuadBuffer : IDisposable
{
    /// <summary>The most quads one draw holds: their vertices must be reachable by 16-bit indices.</summary>
    public const int MaxQuads = 65535 / 4;

    readonly Raylib_cs.Material material;
    Raylib_cs.Mesh gpu;
    bool loaded;
    int capacity;
    Vector3[] positions = [];
    Vector2[] uvs = [];
    uint[] colors = [];
    int quads;
    Texture2D texture;
    RenderContext? context;

    public QuadBuffer(int initialQuads = 1024)
    {
        // raylib's default shader already draws texture × vertex colour × material colour.
        material = Raylib.LoadMaterialDefault();
        Allocate(Math.Clamp(initialQuads, 16, MaxQuads));
    }

    /// <summary>Starts a frame's drawing; the counters go to <paramref name="frame"/>.</summary>
    public void Begin(RenderContext frame)
    {
        context = frame;
        quads = 0;
    }

    /// <summary>Quads added from now on use <paramref name="next"/>; the quads gathered so far are drawn if it differs.</summary>
    public void UseTexture(Texture2D next)
    {
        if (next.Id == texture.Id)
            return;
        Flush();
        texture = next;
    }

    /// <summary>Adds a quad; corners and texture coordinates go round it (a, b, c, d), either way.</summary>
    public void Add(in Vector3 a, in Vector3 b, in Vector3 c, in Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, uint colorAb, uint colorCd)
    {
        if (quads == capacity)
        {
            if (capacity < MaxQuads)
                Grow();
            else
                Flush();
        }
        int v = quads * 4;
        positions[v] = a;
        positions[v + 1] = b;
        positions[v + 2] = c;
        positions[v + 3] = d;
        uvs[v] = uvA;
        uvs[v + 1] = uvB;
        uvs[v + 2] = uvC;
        uvs[v + 3] = uvD;
        colors[v] = colorAb;
        colors[v + 1] = colorAb;
        colors[v + 2] = colorCd;
        colors[v + 3] = colorCd;
        quads++;
    }

    /// <summary>Draws the gathered quads in one call.</summary>
    public void Flush()
    {
        if (quads == 0)
            return;
        int vertices = quads * 4;
        Raylib.UpdateMeshBuffer(gpu, 0, (ReadOnlySpan<Vector3>)positions.AsSpan(0, vertices), 0);
        Raylib.UpdateMeshBuffer(gpu, 1, (ReadOnlySpan<Vector2>)uvs.AsSpan(0, vertices), 0);
        Raylib.UpdateMeshBuffer(gpu, 3, (ReadOnlySpan<uint>)colors.AsSpan(0, vertices), 0);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        // Only the filled part of the index buffer is drawn.
        var part = gpu;
        part.TriangleCount = quads * 2;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        context?.Stats.AddDraw(quads * 2, 1);
        quads = 0;
    }

    void Grow()
    {
        // The quads gathered so far stay in the managed arrays; only the GPU mesh is made again.
        int next = Math.Min(MaxQuads, capacity * 2);
        FreeGpu();
        Allocate(next);
    }

    void Allocate(int quadCapacity)
    {
        capacity = quadCapacity;
        int vertices = quadCapacity * 4;
        Array.Resize(ref positions, vertices);
        Array.Resize(ref uvs, vertices);
        Array.Resize(ref colors, vertices);
        var mesh = new Raylib_cs.Mesh(vertices, quadCapacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        for (int q = 0; q < quadCapacity; q++)
        {
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        Raylib.UploadMesh(ref mesh, true);
        gpu = mesh;
        loaded = true;
    }

    void FreeGpu()
    {
        if (!loaded)
            return;
        // UnloadMesh frees the raylib-allocated arrays as well as the vertex array and its buffers.
        Raylib.UnloadMesh(gpu);
        gpu = default;
        loaded = false;
    }

    public void Dispose()
    {
        FreeGpu();
        // The material borrows textures owned by the texture cache: hand it raylib's default one before unloading it.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.UnloadMaterial(material);
    }
}
