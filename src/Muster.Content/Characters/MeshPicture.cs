using System.Numerics;

namespace Muster.Content.Characters;

/// <summary>
/// A small picture of meshes drawn without a GPU: each triangle filled with depth testing,
/// seen straight along a view (no perspective), lit by one light from above left with soft
/// ambient light, and outlined where one mesh meets another or the empty background, as the
/// game's cartoon pictures are. Drawn at twice the size and scaled down, so its edges are smooth.
/// </summary>
internal sealed class MeshPicture
{
    const int Oversample = 2;

    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.75f, 0.55f));
    static readonly Vector3 Half = Vector3.Normalize(Light + Vector3.UnitZ);

    readonly int size;
    readonly Matrix4x4 view;
    readonly Vector2 centre;
    readonly float unitsPerPixel;
    readonly float[] depth;
    readonly Vector3[] colour;
    readonly int[] owner;

    /// <param name="size">The picture's width and height in pixels.</param>
    /// <param name="view">From the meshes' frame into the view's: x right, y up, z toward the viewer.</param>
    /// <param name="centre">The point of the view's plane at the middle of the picture.</param>
    /// <param name="span">How many units the picture is across.</param>
    public MeshPicture(int size, Matrix4x4 view, Vector2 centre, float span)
    {
        this.size = size * Oversample;
        this.view = view;
        this.centre = centre;
        unitsPerPixel = span / this.size;
        depth = new float[this.size * this.size];
        Array.Fill(depth, float.NegativeInfinity);
        colour = new Vector3[this.size * this.size];
        owner = new int[this.size * this.size];
        Array.Fill(owner, -1);
    }

    /// <summary>The box in the view's plane round <paramref name="mesh"/> placed by <paramref name="placement"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Extent(Mesh mesh, Matrix4x4 placement, Matrix4x4 view)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var toView = placement * view;
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> placed by <paramref name="placement"/> in <paramref name="color"/>;
    /// meshes of one <paramref name="id"/> (0 or more) are not outlined against each other.
    /// </summary>
    public void Draw(Mesh mesh, Matrix4x4 placement, Color color, int id)
    {
        var toView = placement * view;
        Matrix4x4.Invert(toView, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var points = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];
        for (int i = 0; i < points.Length; i++)
        {
            var p = Vector3.Transform(mesh.Vertices[i], toView);
            points[i] = new Vector3((p.X - centre.X) / unitsPerPixel + size * 0.5f, size * 0.5f - (p.Y - centre.Y) / unitsPerPixel, p.Z);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
        }
        var baseColour = new Vector3(color.R, color.G, color.B);
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
            Fill(points[indices[t]], points[indices[t + 1]], points[indices[t + 2]],
                normals[indices[t]], normals[indices[t + 1]], normals[indices[t + 2]], baseColour, id);
    }

    void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector3 baseColour, int id)
    {
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
            return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                float wa = Edge(b, c, p) / area, wb = Edge(c, a, p) / area, wc = Edge(a, b, p) / area;
                if (wa < 0 || wb < 0 || wc < 0)
                    continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = y * size + x;
                if (z <= depth[i])
                    continue;
                depth[i] = z;
                owner[i] = id;
                var n = Vector3.Normalize(wa * na + wb * nb + wc * nc);
                // Both sides of a thin sheet are lit as the side that faces the viewer.
                if (n.Z < 0)
                    n = -n;
                float diffuse = MathF.Max(0f, Vector3.Dot(n, Light));
                float shine = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, Half)), 30f);
                colour[i] = Vector3.Min(Vector3.One, baseColour * (0.5f + 0.62f * diffuse) + new Vector3(0.14f * shine));
            }
    }

    static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>The picture, outlined and scaled down to its size.</summary>
    public Sprite ToSprite(string name)
    {
        int outSize = size / Oversample;
        const float rim = 2.5f;
        return Sprite.Generate(name, outSize, outSize, (x, y) =>
        {
            var sum = Vector3.Zero;
            int covered = 0;
            for (int dy = 0; dy < Oversample; dy++)
                for (int dx = 0; dx < Oversample; dx++)
                {
                    int sx = x * Oversample + dx, sy = y * Oversample + dy;
                    int i = sy * size + sx;
                    if (owner[i] < 0)
                        continue;
                    covered++;
                    sum += Outlined(sx, sy, rim) ? colour[i] * 0.45f : colour[i];
                }
            if (covered == 0)
                return Color.Clear;
            var c = sum / covered;
            return new Color(c.X, c.Y, c.Z, covered / (float)(Oversample * Oversample));
        });
    }

    // A pixel near the edge of its mesh: beside the background or beside another mesh in front or behind.
    bool Outlined(int x, int y, float reach)
    {
        int i = y * size + x;
        int r = (int)MathF.Ceiling(reach);
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (dx * dx + dy * dy > reach * reach)
                    continue;
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= size || ny >= size)
                    return true;
                int j = ny * size + nx;
                if (owner[j] != owner[i] && (owner[j] < 0 || depth[j] < depth[i]))
                    return true;
            }
        return false;
    }
}
