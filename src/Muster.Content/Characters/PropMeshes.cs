using System.Numerics;

namespace Muster.Content.Characters;

/// <summary>
/// The props' meshes, each built once for every character: the pieces of one colour of a prop
/// are merged into one mesh in its bone's frame (or its hinge's, for the cape), so a prop is one
/// to three instances a character. Each comes twice: smooth for the close-up look, and with a
/// third of the triangles or fewer for the plain look a crowd wears far away (a
/// <see cref="Look"/>); the smallest pieces have no plain mesh. Head props are placed on the head
/// bone (the head's ball of radius 0.25 centred 0.25 up and 0.02 forward, its top at 0.5), back
/// props on the chest bone.
/// </summary>
public static class PropMeshes
{
    /// <summary>A piece's close-up mesh and its plain one (null: drawn only up close).</summary>
    public readonly record struct Look(Mesh Near, Mesh? Far);

    static Look Both(Func<bool, Mesh> build) => new(build(true), build(false));

    // The pieces the props are made of.
    static Mesh Dome(bool near)
    {
        int rings = near ? 4 : 2;
        return Mesh.CreateLathe("Dome",
            [new(0, 0.5f), .. Enumerable.Range(1, rings).Select(k => new Vector2(0.5f * MathF.Sin(k * MathF.PI * 0.5f / rings), 0.5f * MathF.Cos(k * MathF.PI * 0.5f / rings))), new(0, 0)],
            near ? 14 : 7);
    }

    static Mesh Cone(bool near) => Mesh.CreateLathe("Cone", [new(0, 1), new(0.5f, 0), new(0, 0)], near ? 8 : 4);

    // A hollow band 1 tall about its middle, its wall a tenth of its radius thick.
    static Mesh Band(bool near) => Mesh.CreateLathe("Band", [new(0.5f, 0.5f), new(0.5f, -0.5f), new(0.45f, -0.5f), new(0.45f, 0.5f), new(0.5f, 0.5f)], near ? 18 : 7);

    static readonly Mesh Ball = Mesh.CreateSphere(0.5f, 8, 5);
    static readonly Mesh Star = StarPrism(5, 0.5f, 0.22f);

    public static readonly Look Cap = Both(near => Mesh.Merge("Cap",
    [
        (Dome(near), Place(new(0, 0.38f, 0.01f), new(0.54f, 0.42f, 0.56f))),
        (Peak(near), Matrix4x4.Identity),
        .. near ? [(Ball, Place(new(0, 0.585f, 0.01f), new(0.06f)))] : Array.Empty<(Mesh, Matrix4x4)>(),
    ]));

    public static readonly Look TopHat = Both(near => Mesh.CreateLathe("Top Hat",
        [.. (near
            ? (Vector2[])[new(0, 0.44f), new(0.21f, 0.44f), new(0.19f, 0.05f), new(0.32f, 0.04f), new(0.35f, 0.065f), new(0.36f, 0.035f), new(0.32f, 0f), new(0, 0)]
            : [new(0, 0.44f), new(0.21f, 0.44f), new(0.19f, 0.05f), new(0.35f, 0.04f), new(0.33f, 0f), new(0, 0)])
            .Select(p => p + new Vector2(0, 0.42f))], near ? 18 : 7));

    public static readonly Look TopHatBand = Both(near => Mesh.Merge("Top Hat Band", [(Band(near), Place(new(0, 0.515f, 0), new(0.41f, 0.08f, 0.41f)))]));

    public static readonly Look Crown = Both(near => Mesh.Merge("Crown",
    [
        (Band(near), Place(new(0, 0.47f, 0.01f), new(0.46f, 0.13f, 0.46f))),
        .. Around(5, 0.21f, 0.53f).Select(at => (Cone(near), Place(at, new(0.085f, 0.14f, 0.085f)))),
        .. near ? Around(5, 0.21f, 0.675f).Select(at => (Ball, Place(at, new(0.05f)))) : [],
    ]));

    // Three jewels on the band's front, under the front point and its two neighbours.
    public static readonly Look CrownJewels = new(Mesh.Merge("Crown Jewels",
        [.. Around(5, 0.232f, 0.47f).Take(3).Select((at, i) => (Ball, Place(at, new(0.065f, 0.065f, 0.03f), new(0, i switch { 1 => 72f, 2 => -72f, _ => 0f }, 0))))]), null);

    // A horn rising from each side of the crown of the head, curling up and in, to a point.
    public static readonly Look Horns = Both(near => Mesh.Merge("Horns",
    [
        (Horn(near), Place(new(0.13f, 0.43f, 0.05f), Vector3.One)),
        (Horn(near), Mirrored(Place(new(0.13f, 0.43f, 0.05f), Vector3.One))),
    ]));

    // A ring floating a hand's breadth over the head.
    public static readonly Look Halo = Both(near => Mesh.Merge("Halo",
        [(Mesh.CreateTorus(0.2f, 0.028f, near ? 24 : 10, near ? 8 : 3), Place(new(0, 0.7f, 0.01f), Vector3.One))]));

    // The sunglasses as they were drawn: two lenses under a frame bar, and the arms back to the ears.
    static readonly Mesh LensPair = Mesh.Merge("Lenses",
    [
        (Mesh.Box, Place(new(-0.11f, 0.265f, 0.285f), new(0.17f, 0.11f, 0.04f))),
        (Mesh.Box, Place(new(0.11f, 0.265f, 0.285f), new(0.17f, 0.11f, 0.04f))),
    ]);

    static readonly Mesh Frame = Mesh.Merge("Glasses Frame",
    [
        (Mesh.Box, Place(new(0, 0.315f, 0.29f), new(0.46f, 0.035f, 0.05f))),
        (Mesh.Box, Place(new(-0.225f, 0.31f, 0.15f), new(0.025f, 0.03f, 0.28f))),
        (Mesh.Box, Place(new(0.225f, 0.31f, 0.15f), new(0.025f, 0.03f, 0.28f))),
    ]);

    // Boxes already: the same mesh in both looks.
    public static readonly Look Lenses = new(LensPair, LensPair);

    public static readonly Look GlassesFrame = new(Frame, Frame);

    public static readonly Look WizardHat = Both(near => Mesh.Merge("Wizard Hat",
    [
        (Mesh.CreateLathe("Wizard Brim", near
                ? [new(0, 0.03f), new(0.22f, 0.02f), new(0.38f, -0.03f), new(0.38f, -0.05f), new(0.22f, -0.01f), new(0, -0.01f)]
                : [new(0, 0.03f), new(0.38f, -0.03f), new(0.38f, -0.05f), new(0, -0.01f)], near ? 18 : 7),
            Place(new(0, 0.44f, 0.01f), Vector3.One)),
        (Mesh.CreateTube("Wizard Cone", Smooth([new(0, 0, 0), new(0, 0.18f, 0), new(0, 0.34f, -0.03f), new(0, 0.46f, -0.1f), new(0, 0.54f, -0.2f), new(0, 0.57f, -0.3f)],
            [0.22f, 0.17f, 0.12f, 0.08f, 0.045f, 0f], near, out var radii), radii, near ? 14 : 6), Place(new(0, 0.44f, 0.01f), Vector3.One)),
    ]));

    public static readonly Look WizardBand = Both(near => Mesh.Merge("Wizard Band", [(Band(near), Place(new(0, 0.5f, 0.01f), new(0.45f, 0.07f, 0.45f)))]));

    // Stars on the cone's front, leaning back with its slope.
    public static readonly Look WizardStars = new(Mesh.Merge("Wizard Stars",
    [
        (Star, Place(new(0, 0.64f, 0.175f), new(0.11f, 0.11f, 0.025f), new(-14f, 0, 0))),
        (Star, Place(new(-0.13f, 0.56f, 0.15f), new(0.08f, 0.08f, 0.025f), new(-10f, -42f, 18f))),
        (Star, Place(new(0.075f, 0.78f, 0.085f), new(0.065f, 0.065f, 0.02f), new(-25f, 32f, -10f))),
    ]), null);

    // An ear: a flat oval tube rising from the top of the head and bending back a little, its
    // rounded tip a point; each side leans out from the middle.
    static Mesh Ear(bool near) => Mesh.CreateTube("Ear",
        Smooth([new(0, 0, 0), new(0, 0.12f, -0.005f), new(0, 0.26f, -0.02f), new(0, 0.38f, -0.06f), new(0, 0.46f, -0.1f), new(0, 0.5f, -0.13f)],
            [0.035f, 0.06f, 0.066f, 0.058f, 0.038f, 0f], near, out var radii), radii, near ? 10 : 5, aspect: 0.42f);

    static readonly Matrix4x4 RightEar = Place(new(0.1f, 0.44f, -0.02f), Vector3.One, new(0, 0, -12f));

    // The inside of an ear, in the ear's frame: smaller, and set on its front.
    static readonly Matrix4x4 InsideEar = Place(new(0, 0.07f, 0.02f), new(0.55f, 0.82f, 0.8f));

    public static readonly Look Ears = Both(near => Mesh.Merge("Bunny Ears", [(Ear(near), RightEar), (Ear(near), Mirrored(RightEar))]));

    public static readonly Look InnerEars = Both(near => Mesh.Merge("Inner Ears", [(Ear(near), InsideEar * RightEar), (Ear(near), Mirrored(InsideEar * RightEar))]));

    /// <summary>Where the cape hangs from, in the chest bone's frame: behind the neck, at the top of the shoulders.</summary>
    public static readonly Vector3 CapeShoulders = new(0, 0.5f, -0.2f);

    /// <summary>Where the cape's lower half hangs from, in the upper half's frame.</summary>
    public static readonly Vector3 CapeKnee = new(0, -0.6f, -0.18f);

    // The cape's halves: sheets curving round the back about the body's axis (0.2 in front of the
    // shoulders' hinge), widening downward; the upper one reaches a little past the lower's hinge.
    public static readonly Look CapeUpper = Both(near => Mesh.CreateSheet("Cape Upper", near ? 8 : 3, near ? 3 : 1, (u, v) =>
    {
        v *= 1.07f;
        return Around(u, 0.75f + 0.08f * v, 0.26f + 0.12f * v, 0.2f) + new Vector3(0, -0.6f * v, 0);
    }, 0.03f));

    public static readonly Look CapeLower = Both(near => Mesh.CreateSheet("Cape Lower", near ? 8 : 3, near ? 3 : 1,
        (u, v) => Around(u, 0.83f + 0.1f * v, 0.38f + 0.1f * v, 0.38f) + new Vector3(0, -0.5f * v, 0), 0.03f));

    // The gold cord from the cape's top corners over the shoulders to a clasp on the chest.
    public static readonly Look CapeCord = new(Mesh.Merge("Cape Cord",
    [
        (Cord(1f), Matrix4x4.Identity),
        (Cord(-1f), Matrix4x4.Identity),
        (Ball, Place(new(0, 0.47f, 0.2f), new(0.08f, 0.08f, 0.05f))),
    ]), null);

    public static readonly Look Pack = Both(near => Mesh.Merge("Backpack",
    [
        (Mesh.Box, Place(new(0, 0.2f, -0.39f), new(0.44f, 0.46f, 0.2f))),
        (Mesh.CreateCylinder(0.5f, 1f, near ? 12 : 5), Place(new(0, 0.43f, -0.39f), new(0.2f, 0.44f, 0.2f), new(0, 0, 90f))),
        (Mesh.Box, Place(new(0, 0.06f, -0.51f), new(0.32f, 0.18f, 0.07f))),
    ]));

    // The flap over the pack's round top and down its back, and the two straps over the shoulders.
    public static readonly Look PackLeather = Both(near => Mesh.Merge("Backpack Leather",
    [
        (Mesh.CreateSheet("Flap", near ? 4 : 1, near ? 6 : 3, Flap, 0.02f), Matrix4x4.Identity),
        (Strap(near), Place(new(0.19f, 0, 0), Vector3.One)),
        (Strap(near), Place(new(-0.19f, 0, 0), Vector3.One)),
    ]));

    public static readonly Look PackBuckles = new(Mesh.Merge("Backpack Buckles",
    [
        (Mesh.Box, Place(new(0, 0.27f, -0.513f), new(0.08f, 0.06f, 0.02f))),
        (Mesh.Box, Place(new(0.19f, 0.3f, 0.255f), new(0.075f, 0.05f, 0.02f), new(-8f, 0, 0))),
        (Mesh.Box, Place(new(-0.19f, 0.3f, 0.255f), new(0.075f, 0.05f, 0.02f), new(-8f, 0, 0))),
    ]), null);

    /// <summary>A piece's placement: scaled by <paramref name="size"/>, turned (degrees, z then x then y) and moved to <paramref name="at"/>.</summary>
    static Matrix4x4 Place(Vector3 at, Vector3 size, Vector3 turn = default) =>
        Matrix4x4.CreateScale(size)
        * Matrix4x4.CreateRotationZ(turn.Z * MathF.PI / 180f)
        * Matrix4x4.CreateRotationX(turn.X * MathF.PI / 180f)
        * Matrix4x4.CreateRotationY(turn.Y * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(at);

    // The same placement on the other side of the head: the left of a pair.
    static Matrix4x4 Mirrored(Matrix4x4 right) => right * Matrix4x4.CreateScale(-1f, 1f, 1f);

    // Points round a circle of the head at a height, the first at the front, the rest every 360/n degrees.
    static IEnumerable<Vector3> Around(int n, float radius, float y)
    {
        foreach (int k in (int[])[0, 1, -1, 2, -2])
        {
            if (Math.Abs(k) * 2 >= n + 1)
                continue;
            float a = k * 2f * MathF.PI / n;
            yield return new Vector3(radius * MathF.Sin(a), y, 0.01f + radius * MathF.Cos(a));
        }
    }

    // A point of a sheet wrapped round the body: u across from left to right over an arc of
    // ±half radians, at radius from an axis that far in front of the hinge.
    static Vector3 Around(float u, float half, float radius, float axis)
    {
        float a = (u * 2f - 1f) * half;
        return new Vector3(radius * MathF.Sin(a), 0, axis - radius * MathF.Cos(a));
    }

    // The cap's peak: a thin sheet from the front of the crown, its edge round, drooping a little.
    static Mesh Peak(bool near) => Mesh.CreateSheet("Peak", near ? 8 : 3, near ? 2 : 1, (u, v) =>
    {
        float x = -0.25f * MathF.Cos(MathF.PI * u);
        float root = 0.01f + 0.28f * MathF.Sqrt(MathF.Max(0f, 1f - x * x / (0.27f * 0.27f))) - 0.03f;
        float reach = 0.03f + 0.19f * MathF.Sin(MathF.PI * u);
        return new Vector3(x, 0.39f - 0.03f * v * v, root + reach * v);
    }, 0.022f);

    static Mesh Horn(bool near) => Mesh.CreateTube("Horn",
        Smooth([new(0, 0, 0), new(0.07f, 0.05f, 0.01f), new(0.13f, 0.13f, 0.03f), new(0.15f, 0.23f, 0.05f), new(0.12f, 0.32f, 0.06f), new(0.07f, 0.37f, 0.06f)],
            [0.06f, 0.054f, 0.045f, 0.035f, 0.022f, 0f], near, out var radii), radii, near ? 9 : 4);

    // A cord from the cape's top corner on one side, over the shoulder, down to the clasp.
    static Mesh Cord(float side) => Mesh.CreateTube("Cord",
        Smooth([new(0.2f * side, 0.5f, -0.2f), new(0.22f * side, 0.55f, -0.05f), new(0.15f * side, 0.52f, 0.1f), new(0.05f * side, 0.48f, 0.19f)],
            [0.014f, 0.014f, 0.014f, 0.014f], true, out var radii), radii, 6);

    // The flap: across u, and from the front of the round top (v = 0) over it and down the back.
    static Vector3 Flap(float u, float v)
    {
        float x = (u - 0.5f) * 0.46f;
        const float r = 0.112f, cy = 0.43f, cz = -0.39f;
        if (v <= 0.6f)
        {
            // From a little in front of the top round to straight back.
            float a = -0.3f + v / 0.6f * (MathF.PI * 0.5f + 0.3f);
            return new Vector3(x, cy + r * MathF.Cos(a), cz - r * MathF.Sin(a));
        }
        float down = (v - 0.6f) / 0.4f;
        return new Vector3(x, cy - down * 0.17f, cz - r);
    }

    // A strap in the plane x = 0: from the top of the pack over the shoulder and down the chest, flat.
    static Mesh Strap(bool near) => Mesh.CreateTube("Strap",
        Smooth([new(0, 0.42f, -0.29f), new(0, 0.55f, -0.2f), new(0, 0.61f, -0.06f), new(0, 0.58f, 0.08f), new(0, 0.45f, 0.18f), new(0, 0.2f, 0.245f), new(0, -0.05f, 0.235f)],
            [0.045f, 0.045f, 0.045f, 0.045f, 0.045f, 0.045f, 0.045f], near, out var radii), radii, near ? 8 : 4, aspect: 0.3f);

    /// <summary>
    /// A smoother path through <paramref name="points"/> for the close-up look: three points on
    /// each stretch, on the curve through all of them (Catmull-Rom), with the radii eased along
    /// the same way; the plain look keeps the points as they are.
    /// </summary>
    static Vector3[] Smooth(Vector3[] points, float[] radii, bool near, out float[] smoothRadii)
    {
        int steps = near ? 3 : 1;
        var path = new List<Vector3>();
        var r = new List<float>();
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var p0 = points[Math.Max(0, i - 1)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(points.Length - 1, i + 2)];
            for (int s = 0; s < steps; s++)
            {
                float t = s / (float)steps;
                path.Add(CatmullRom(p0, p1, p2, p3, t));
                r.Add(radii[i] + (radii[i + 1] - radii[i]) * t);
            }
        }
        path.Add(points[^1]);
        r.Add(radii[^1]);
        smoothRadii = [.. r];
        return [.. path];
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>A flat star of <paramref name="points"/> points facing +z, 1 across and 1 thick, with sharp edges.</summary>
    static Mesh StarPrism(int points, float outer, float inner)
    {
        int n = points * 2;
        var outline = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI * 0.5f + i * MathF.PI / points;
            float radius = i % 2 == 0 ? outer : inner;
            outline[i] = new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0);
        }
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (float side in (ReadOnlySpan<float>)[0.5f, -0.5f])
        {
            var facing = new Vector3(0, 0, MathF.Sign(side));
            int centre = vertices.Count;
            vertices.Add(new Vector3(0, 0, side));
            normals.Add(facing);
            foreach (var p in outline)
            {
                vertices.Add(p + new Vector3(0, 0, side));
                normals.Add(facing);
            }
            for (int i = 0; i < n; i++)
            {
                int a = centre + 1 + i, b = centre + 1 + (i + 1) % n;
                if (side > 0)
                    indices.AddRange([centre, a, b]);
                else
                    indices.AddRange([centre, b, a]);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var normal = Vector3.Normalize(new Vector3(b.Y - a.Y, a.X - b.X, 0));
            int start = vertices.Count;
            vertices.AddRange([a + new Vector3(0, 0, 0.5f), a - new Vector3(0, 0, 0.5f), b - new Vector3(0, 0, 0.5f), b + new Vector3(0, 0, 0.5f)]);
            normals.AddRange([normal, normal, normal, normal]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh("Star", [.. vertices], [.. normals], [.. indices]);
    }
}
