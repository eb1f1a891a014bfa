using System.Numerics;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The parts of an object's plain look (a character's head, body and limbs) joined into one
/// geometry, each vertex marked with the part it came from, so the whole look goes out as one
/// instance that the shader poses by one placement per part.
/// </summary>
internal sealed class MergedLook
{
    /// <summary>The most parts one merged look joins; an object with more draws part by part.</summary>
    public const int MaxParts = 16;

    MergedLook(Vector3[] positions, Vector3[] normals, float[] partOf, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        PartOf = partOf;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>The index of the part each vertex belongs to.</summary>
    public float[] PartOf { get; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Whether <paramref name="parts"/> can be joined: few enough, and few enough vertices for 16-bit indices.</summary>
    public static bool Joins(ReadOnlySpan<EngineMesh> parts)
    {
        if (parts.Length == 0 || parts.Length > MaxParts)
            return false;
        int vertices = 0;
        foreach (var part in parts)
            vertices += part.VertexCount;
        return vertices <= EngineMesh.MaxVertices;
    }

    /// <summary>The parts' geometry in one, each part in its own space, in the order given.</summary>
    public static MergedLook Of(ReadOnlySpan<EngineMesh> parts)
    {
        if (!Joins(parts))
            throw new ArgumentException($"{parts.Length} parts cannot be joined into one look.", nameof(parts));
        int vertexCount = 0, indexCount = 0;
        foreach (var part in parts)
        {
            vertexCount += part.VertexCount;
            indexCount += part.Indices.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var partOf = new float[vertexCount];
        var indices = new ushort[indexCount];
        int v = 0, i = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            part.Vertices.CopyTo(positions, v);
            part.Normals.CopyTo(normals, v);
            partOf.AsSpan(v, part.VertexCount).Fill(p);
            foreach (int index in part.Indices)
                indices[i++] = (ushort)(v + index);
            v += part.VertexCount;
        }
        return new MergedLook(positions, normals, partOf, indices);
    }

    /// <summary>The box round the look with part <c>p</c> placed by <paramref name="placements"/>[p], for checking a look against its parts.</summary>
    public (Vector3 Min, Vector3 Max) BoundsPlacedBy(ReadOnlySpan<Matrix4x4> placements)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int k = 0; k < Positions.Length; k++)
        {
            var p = Vector3.Transform(Positions[k], placements[(int)PartOf[k]]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
