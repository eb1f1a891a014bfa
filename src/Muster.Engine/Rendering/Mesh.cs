using System.Numerics;

namespace Muster.Engine.Rendering;

/// <summary>The built-in shapes every renderer can use without making a mesh.</summary>
public enum PrimitiveType
{
    /// <summary>A 1 × 1 × 1 cube centred on the origin.</summary>
    Box,

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>A capsule along Y, diameter 1 and 2 tall (a cylinder part of length 1), centred on the origin.</summary>
    Capsule,

    /// <summary>A cylinder along Y, diameter 1 and 2 tall, centred on the origin.</summary>
    Cylinder,

    /// <summary>A 1 × 1 square in the XZ plane facing +Y.</summary>
    Plane,
}

/// <summary>
/// Indexed triangle geometry: positions, normals and three indices per triangle, counter-clockwise
/// when seen from the side the normals face. A renderer draws it; the desktop uploads it once per
/// <see cref="Version"/>. The primitives are shared, read-only instances.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices a mesh may have: the desktop indexes them with 16 bits.</summary>
    public const int MaxVertices = 65535;

    static readonly Lazy<Mesh>[] Primitives =
    [
        new(() => MeshShapes.Box().AsReadOnly()),
        new(() => MeshShapes.Sphere(0.5f, 12, 6, "Sphere").AsReadOnly()),
        new(() => MeshShapes.Capsule(0.5f, 2f, 8, 3, "Capsule").AsReadOnly()),
        new(() => MeshShapes.Cylinder(0.5f, 2f, 12, "Cylinder").AsReadOnly()),
        new(() => MeshShapes.Plane().AsReadOnly()),
    ];

    bool readOnly;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        Name = name;
        Vertices = [];
        Normals = [];
        Indices = [];
        SetData(vertices, normals, indices);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    /// <summary>One unit normal per vertex.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Grows each time the geometry changes, so a renderer knows to upload it again.</summary>
    public int Version { get; private set; }

    /// <summary>The smallest box around the vertices, in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>True for the shared primitives, which nobody may change.</summary>
    public bool IsReadOnly => readOnly;

    public static Mesh Box => Primitive(PrimitiveType.Box);

    public static Mesh Sphere => Primitive(PrimitiveType.Sphere);

    public static Mesh Capsule => Primitive(PrimitiveType.Capsule);

    public static Mesh Cylinder => Primitive(PrimitiveType.Cylinder);

    public static Mesh Plane => Primitive(PrimitiveType.Plane);

    /// <summary>The shared mesh of a built-in shape.</summary>
    public static Mesh Primitive(PrimitiveType type) => Primitives[(int)type].Value;

    /// <summary>A low-poly sphere with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh CreateSphere(float radius, int segments, int rings) => MeshShapes.Sphere(radius, segments, rings, "Sphere");

    /// <summary>A low-poly capsule along Y, <paramref name="height"/> tall from tip to tip.</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments, int capRings) =>
        MeshShapes.Capsule(radius, height, segments, capRings, "Capsule");

    /// <summary>A low-poly cylinder along Y with flat caps.</summary>
    public static Mesh CreateCylinder(float radius, float height, int segments) => MeshShapes.Cylinder(radius, height, segments, "Cylinder");

    /// <summary>
    /// A profile of (radius, height) points turned about Y with <paramref name="segments"/> around:
    /// a hat, a cone, a dome, a hollow ring. Points on the axis close it with a pole; the outside
    /// is on the left going from one point to the next (down the outside, up the inside), and
    /// corners sharper than 40° stay sharp.
    /// </summary>
    public static Mesh CreateLathe(string name, ReadOnlySpan<Vector2> profile, int segments) => MeshShapes.Lathe(name, profile, segments);

    /// <summary>A ring tube about Y: <paramref name="radius"/> to the tube's centre, <paramref name="thickness"/> the tube's own radius.</summary>
    public static Mesh CreateTorus(float radius, float thickness, int segments, int sides) =>
        MeshShapes.Torus("Torus", radius, thickness, segments, sides);

    /// <summary>
    /// A round tube along <paramref name="path"/>, <paramref name="radii"/>[i] thick at point i: a
    /// horn, a bent cone, a strap. An end of radius 0 is a point; any other end gets a flat cap.
    /// An <paramref name="aspect"/> below 1 makes the section an oval, that much as deep square to
    /// the path's first side (x, unless the path starts along x) as it is wide: a flat strap, an ear.
    /// </summary>
    public static Mesh CreateTube(string name, ReadOnlySpan<Vector3> path, ReadOnlySpan<float> radii, int sides, float aspect = 1f) =>
        MeshShapes.Tube(name, path, radii, sides, aspect);

    /// <summary>
    /// The <paramref name="parts"/>, each placed by its matrix, joined into one mesh: a prop of
    /// several pieces in one colour is then one instance a character. A mirrored part is turned over.
    /// </summary>
    public static Mesh Merge(string name, ReadOnlySpan<(Mesh Mesh, Matrix4x4 Placement)> parts) => MeshShapes.Merge(name, parts);

    /// <summary>
    /// A thin curved sheet, <paramref name="surface"/>(u, v) for u across and v down, both 0 to 1,
    /// on a grid of <paramref name="columns"/> × <paramref name="rows"/>; its front faces along
    /// ∂u × ∂v and its back lies <paramref name="thickness"/> behind, joined by a rim: a cape.
    /// </summary>
    public static Mesh CreateSheet(string name, int columns, int rows, Func<float, float, Vector3> surface, float thickness) =>
        MeshShapes.Sheet(name, columns, rows, surface, thickness);

    /// <summary>Replaces the geometry; checks it and moves <see cref="Version"/> on.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (readOnly)
            throw new InvalidOperationException($"The mesh {Name} is shared and read-only; change a Clone() of it.");
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"The mesh {Name} has {vertices.Length} vertices; at most {MaxVertices} fit one mesh.", nameof(vertices));
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"The mesh {Name} has {vertices.Length} vertices but {normals.Length} normals.", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"The mesh {Name} has {indices.Length} indices, not a multiple of three.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"The mesh {Name} has the index {i} but only {vertices.Length} vertices.", nameof(indices));
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        if (readOnly)
            throw new InvalidOperationException($"The mesh {Name} is shared and read-only; change a Clone() of it.");
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Vertices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
        Version++;
    }

    /// <summary>A changeable copy with its own arrays.</summary>
    public Mesh Clone(string? name = null) =>
        new(name ?? Name, (Vector3[])Vertices.Clone(), (Vector3[])Normals.Clone(), (int[])Indices.Clone());

    Mesh AsReadOnly()
    {
        readOnly = true;
        return this;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
