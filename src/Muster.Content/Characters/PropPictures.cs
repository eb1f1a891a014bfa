using System.Numerics;

namespace Muster.Content.Characters;

/// <summary>
/// The props panel's and the prop card's pictures, drawn from the props' own meshes on a grey
/// wearer: a head prop on a head with eyes, seen from the front a little to the side and from
/// a little above; a back prop on the torso and head seen from behind. The prop (and the head
/// over a back prop) fills the square picture with a margin; the wearer shows as far as it reaches.
/// </summary>
public static class PropPictures
{
    const int Size = 160;

    // A small prop (sunglasses) is drawn no wider than this many units, so a little of the head shows round it.
    const float MinimumSpan = 0.6f;

    // The margin round the prop, as a share of its size.
    const float Margin = 1.2f;

    static readonly Color Skin = Color.FromHex("#c9ced6");
    static readonly Color EyeWhite = Color.FromHex("#fbfbf8");
    static readonly Color Pupil = Color.FromHex("#1b1d2a");
    static readonly Mesh Round = Mesh.CreateSphere(0.5f, 16, 10);
    static readonly float[] Sides = [-1f, 1f];

    static readonly Lazy<Sprite[]> Pictures = new(() => [.. Enumerable.Range(0, CharacterProps.Count).Select(Draw)]);

    /// <summary>The picture of prop <paramref name="id"/>.</summary>
    public static Sprite Picture(int id) => Pictures.Value[id];

    /// <summary>Every prop's picture, by id.</summary>
    public static Sprite[] All => Pictures.Value;

    /// <summary>How prop <paramref name="id"/> is seen in its picture: from its bone's frame into the view's (x right, y up, z toward the viewer).</summary>
    public static Matrix4x4 View(int id)
    {
        bool back = CharacterProps.Designs[id].Bone == Bones.Chest;
        float yaw = back ? 180f + 28f : 22f;
        float pitch = back ? 12f : 16f;
        return Matrix4x4.CreateRotationY(-yaw * MathF.PI / 180f) * Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f);
    }

    static Sprite Draw(int id)
    {
        var design = CharacterProps.Designs[id];
        var view = View(id);
        var pieces = design.Parts.Select(p => (p.Mesh, Placement: design.RestPlacement(p), p.Material.Color)).ToList();

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        // A back prop is framed with the wearer's head over it, so it reads as worn on a back.
        bool back = design.Bone == Bones.Chest;
        var framed = back ? pieces.Append((Round, Place(new Vector3(0, 0.8f, 0.02f), new Vector3(0.5f)), Skin)) : pieces;
        foreach (var (mesh, placement, _) in framed)
        {
            var (lo, hi) = MeshPicture.Extent(mesh, placement, view);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        float span = MathF.Max(MinimumSpan, MathF.Max(max.X - min.X, max.Y - min.Y)) * Margin;
        var picture = new MeshPicture(Size, view, (min + max) * 0.5f, span);

        // The wearer is one outlined shape, and so is each colour of the prop (the cape's two halves are one cloth).
        foreach (var (mesh, placement, color) in Wearer(back))
            picture.Draw(mesh, placement, color, 0);
        var colours = pieces.Select(p => p.Color).Distinct().ToList();
        foreach (var (mesh, placement, color) in pieces)
            picture.Draw(mesh, placement, color, 1 + colours.IndexOf(color));
        return picture.ToSprite(design.Name + " Picture");
    }

    // The grey wearer in the prop bone's frame, shaped as the characters' close-up look is.
    static IEnumerable<(Mesh, Matrix4x4, Color)> Wearer(bool back)
    {
        var head = back ? new Vector3(0, 0.55f, 0) : Vector3.Zero;
        yield return (Round, Place(head + new Vector3(0, 0.25f, 0.02f), new Vector3(0.5f)), Skin);
        foreach (float side in Sides)
        {
            yield return (Round, Place(head + new Vector3(0.09f * side, 0.27f, 0.25f), new Vector3(0.1f, 0.125f, 0.05f)), EyeWhite);
            yield return (Round, Place(head + new Vector3(0.088f * side, 0.265f, 0.272f), new Vector3(0.056f, 0.075f, 0.03f)), Pupil);
        }
        if (back)
            yield return (Round, Place(new Vector3(0, 0.15f, 0), new Vector3(0.7f, 0.92f, 0.54f)), Skin);
    }

    static Matrix4x4 Place(Vector3 at, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
}
