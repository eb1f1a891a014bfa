using System.Numerics;
using Raylib_cs;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU and the instances of it gathered this frame. The mesh is uploaded
/// once per version; each instance adds a transform and a colour, and one instanced draw shows them all.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    readonly EngineMesh source;
    Raylib_cs.Mesh gpu;
    int uploadedVersion = -1;
    uint colorBuffer;
    int colorCapacity;
    Matrix4x4[] transforms = new Matrix4x4[8];
    uint[] colors = new uint[8];
    int count;

    public MeshBatch(EngineMesh source)
    {
        this.source = source;
        Upload();
    }

    public int Count => count;

    public int TriangleCount => source.TriangleCount;

    /// <summary>The frame it was last drawn in, so unused meshes can be let go.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Adds an instance: its local-to-world matrix in System.Numerics' convention and its RGBA8 colour.</summary>
    public void Add(in Matrix4x4 localToWorld, uint rgba)
    {
        if (count == transforms.Length)
        {
            Array.Resize(ref transforms, count * 2);
            Array.Resize(ref colors, count * 2);
        }
        // raylib's matrices are column-vector: hand it the transpose.
        transforms[count] = Matrix4x4.Transpose(localToWorld);
        colors[count] = rgba;
        count++;
    }

    /// <summary>Draws the gathered instances with <paramref name="material"/> and starts the next frame's list.</summary>
    public void Draw(Raylib_cs.Material material, ref RenderStats stats)
    {
        if (count == 0)
            return;
        if (uploadedVersion != source.Version)
            Upload();
        EnsureColorCapacity(count);
        fixed (uint* c = colors)
            Rlgl.UpdateVertexBuffer(colorBuffer, c, count * sizeof(uint), 0);
        fixed (Matrix4x4* t = transforms)
            Raylib.DrawMeshInstanced(gpu, material, t, count);
        stats.AddDraw(source.TriangleCount, count);
        count = 0;
    }

    void Upload()
    {
        FreeGpu();
        var mesh = new Raylib_cs.Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        source.Vertices.CopyTo(vertices);
        source.Normals.CopyTo(normals);
        for (int i = 0; i < source.Indices.Length; i++)
            indices[i] = (ushort)source.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        gpu = mesh;
        uploadedVersion = source.Version;
        colorCapacity = 0;
        EnsureColorCapacity(Math.Max(count, 8));
    }

    /// <summary>A per-instance colour buffer on the mesh's vertex array, grown by doubling.</summary>
    void EnsureColorCapacity(int needed)
    {
        if (needed <= colorCapacity && colorBuffer != 0)
            return;
        int capacity = Math.Max(8, colorCapacity);
        while (capacity < needed)
            capacity *= 2;
        if (colorBuffer != 0)
            Rlgl.UnloadVertexBuffer(colorBuffer);
        Rlgl.EnableVertexArray(gpu.VaoId);
        colorBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(uint), true);
        Rlgl.EnableVertexBuffer(colorBuffer);
        Rlgl.SetVertexAttribute(ShaderSources.InstanceColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(ShaderSources.InstanceColorLocation);
        Rlgl.SetVertexAttributeDivisor(ShaderSources.InstanceColorLocation, 1);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        colorCapacity = capacity;
    }

    void FreeGpu()
    {
        if (colorBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(colorBuffer);
            colorBuffer = 0;
        }
        if (uploadedVersion >= 0)
        {
            // UnloadMesh frees the raylib-allocated arrays as well as the vertex array and its buffers.
            Raylib.UnloadMesh(gpu);
            gpu = default;
            uploadedVersion = -1;
        }
    }

    public void Dispose() => FreeGpu();
}
