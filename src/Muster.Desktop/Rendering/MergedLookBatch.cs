using System.Numerics;
using Raylib_cs;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

/// <summary>
/// One merged look on the GPU and the objects wearing it this frame, all in one instanced draw.
/// Each object's part placements and colours go into a float texture, one row per object and four
/// texels per part (three rows of the placement, then the colour), which the shader reads by
/// instance and by the part marked on each vertex.
/// </summary>
internal sealed unsafe class MergedLookBatch : IDisposable
{
    /// <summary>The most objects one batch draws a frame (rows of the texture); the rest draw part by part.</summary>
    public const int MaxObjects = 8192;

    const int TexelsPerPart = 4;

    readonly EngineMesh[] parts;
    readonly int[] versions;
    readonly int triangles;
    Raylib_cs.Mesh gpu;
    bool uploaded;
    uint placements;
    int rows;
    float[] texels;
    Matrix4x4[] identities = [];
    int count;

    public MergedLookBatch(ReadOnlySpan<EngineMesh> parts)
    {
        this.parts = parts.ToArray();
        versions = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            versions[i] = parts[i].Version;
        var look = MergedLook.Of(parts);
        triangles = look.TriangleCount;
        texels = new float[8 * RowFloats];
        Upload(look);
    }

    public int Count => count;

    public bool IsFull => count == MaxObjects;

    /// <summary>The frame it was last drawn in, so unused looks can be let go.</summary>
    public long LastUsedFrame { get; set; }

    int RowFloats => parts.Length * TexelsPerPart * 4;

    /// <summary>Whether this is the look of <paramref name="meshes"/>, in that order, as they are now.</summary>
    public bool IsLookOf(ReadOnlySpan<EngineMesh> meshes)
    {
        if (meshes.Length != parts.Length)
            return false;
        for (int i = 0; i < meshes.Length; i++)
            if (!ReferenceEquals(meshes[i], parts[i]) || meshes[i].Version != versions[i])
                return false;
        return true;
    }

    /// <summary>Adds an object: each part's local-to-world matrix (System.Numerics' convention) and RGBA8 colour.</summary>
    public void Add(ReadOnlySpan<Matrix4x4> placed, ReadOnlySpan<uint> colors)
    {
        if (count * RowFloats == texels.Length)
            Array.Resize(ref texels, texels.Length * 2);
        var row = texels.AsSpan(count * RowFloats, RowFloats);
        for (int p = 0; p < parts.Length; p++)
        {
            ref readonly var m = ref placed[p];
            var texel = row.Slice(p * TexelsPerPart * 4, TexelsPerPart * 4);
            // Row vectors times m: each output coordinate is one column of m, translation last.
            texel[0] = m.M11; texel[1] = m.M21; texel[2] = m.M31; texel[3] = m.M41;
            texel[4] = m.M12; texel[5] = m.M22; texel[6] = m.M32; texel[7] = m.M42;
            texel[8] = m.M13; texel[9] = m.M23; texel[10] = m.M33; texel[11] = m.M43;
            uint c = colors[p];
            texel[12] = (c & 0xff) / 255f;
            texel[13] = (c >> 8 & 0xff) / 255f;
            texel[14] = (c >> 16 & 0xff) / 255f;
            texel[15] = (c >> 24) / 255f;
        }
        count++;
    }

    /// <summary>Draws the gathered objects with <paramref name="material"/> and starts the next frame's list.</summary>
    public void Draw(Raylib_cs.Material material, ref RenderStats stats)
    {
        if (count == 0)
            return;
        EnsureRows(count);
        fixed (float* data = texels)
            Rlgl.UpdateTexture(placements, 0, 0, parts.Length * TexelsPerPart, count, PixelFormat.UncompressedR32G32B32A32, data);
        if (identities.Length < count)
        {
            // raylib wants an instance matrix each; the placements in the texture say it all.
            identities = new Matrix4x4[Math.Max(count, identities.Length * 2)];
            identities.AsSpan().Fill(Matrix4x4.Identity);
        }
        // The placements go in through the material's first texture for this draw only, so the
        // material never owns (and never unloads) them.
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        var before = map.Texture;
        map.Texture = new Texture2D { Id = placements, Width = parts.Length * TexelsPerPart, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };
        fixed (Matrix4x4* t = identities)
            Raylib.DrawMeshInstanced(gpu, material, t, count);
        map.Texture = before;
        stats.AddDraw(triangles, count);
        count = 0;
    }

    void Upload(MergedLook look)
    {
        var mesh = new Raylib_cs.Mesh(look.Positions.Length, look.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        look.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        look.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        var uv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < look.PartOf.Length; i++)
            uv[i] = new Vector2(look.PartOf[i], 0f);
        look.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        gpu = mesh;
        uploaded = true;
    }

    /// <summary>A placement texture with room for <paramref name="needed"/> objects, grown by doubling.</summary>
    void EnsureRows(int needed)
    {
        if (needed <= rows && placements != 0)
            return;
        int capacity = Math.Max(64, rows);
        while (capacity < needed)
            capacity *= 2;
        if (placements != 0)
            Rlgl.UnloadTexture(placements);
        placements = Rlgl.LoadTexture(null, parts.Length * TexelsPerPart, capacity, PixelFormat.UncompressedR32G32B32A32, 1);
        if (placements == 0)
            throw new InvalidOperationException("The GL made no float texture for the merged looks.");
        rows = capacity;
    }

    public void Dispose()
    {
        if (placements != 0)
        {
            Rlgl.UnloadTexture(placements);
            placements = 0;
        }
        if (uploaded)
        {
            Raylib.UnloadMesh(gpu);
            gpu = default;
            uploaded = false;
        }
    }
}
