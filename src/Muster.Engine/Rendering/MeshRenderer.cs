using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Rendering;

/// <summary>Which of an object's two looks a renderer belongs to: drawn always, only up close or only far away.</summary>
public enum DetailLevel
{
    Always,

    /// <summary>The detailed look, drawn while its anchor stands tall on the screen.</summary>
    Near,

    /// <summary>The plain look, drawn while its anchor is small on the screen.</summary>
    Far,
}

/// <summary>
/// Draws a mesh at its object's transform in its material's colour. Copies of an object share
/// the material until one asks for its own through <see cref="Material"/>.
/// </summary>
public sealed class MeshRenderer() : Renderer(DefaultMaterial), IEnableHook
{
    /// <summary>The geometry; nothing is drawn while it is null.</summary>
    public Mesh? Mesh;

    /// <summary>Draws a soft dark disc on the ground under the object.</summary>
    public bool CastsShadowBlob;

    /// <summary>Radius of the shadow blob; 0 takes it from the object's horizontal size.</summary>
    public float ShadowBlobRadius;

    /// <summary>
    /// Left out of the picture while set, without being switched off: a camera clearing its view
    /// sets it, and whatever the game switches through <see cref="Component.Enabled"/> is untouched.
    /// </summary>
    public bool HiddenFromCamera;

    /// <summary>The look it belongs to; with <see cref="DetailAnchor"/> set, the camera picks near or far.</summary>
    public DetailLevel DetailLevel;

    /// <summary>
    /// The object whose size on screen picks the look (a character's hips, say); every renderer
    /// of one object names the same anchor, so the whole object switches at once.
    /// </summary>
    public Transform? DetailAnchor;

    /// <summary>The anchor object's height in the anchor's own units (scaled with it).</summary>
    public float DetailHeight = 2f;

    /// <summary>
    /// A minor part of the plain look (an arm, a leg) that is left out while its anchor spans less
    /// than <see cref="TinyScreenShare"/> of the screen: there it is a pixel or two wide, and a big
    /// crowd far away draws at a third of the triangles.
    /// </summary>
    public bool LeftOutWhenTiny;

    /// <summary>Share of the screen's height above which an object counts as near.</summary>
    public const float NearScreenShare = DetailLooks.NearScreenShare;

    /// <summary>Share of the screen's height below which an object counts as tiny (see <see cref="LeftOutWhenTiny"/>).</summary>
    public const float TinyScreenShare = DetailLooks.TinyScreenShare;

    void IEnableHook.OnEnabled() => World.Rendering.Add(this);

    void IEnableHook.OnDisabled() => World.Rendering.Remove(this);

    /// <summary>The plain white material renderers start with.</summary>
    public static Material DefaultMaterial { get; } = new("Default", Color.White);

    /// <summary>
    /// Whether <paramref name="camera"/> shows this renderer's look in a first frame, by the rule
    /// the window draws with (<see cref="DetailLooks"/>): always, or by its anchor's height in the
    /// picture. (The window also lets an object keep last frame's look a little past the line, and
    /// caps how many objects wear the detailed look at once.)
    /// </summary>
    public bool IsShownBy(Camera camera) =>
        DetailLevel == DetailLevel.Always || DetailAnchor is null || DetailLooks.Shows(this, DetailLooks.Pick(AnchorScreenShare(camera), null));

    /// <summary>The share of the screen's height the anchor object spans for <paramref name="camera"/>; 0 without an anchor.</summary>
    public float AnchorScreenShare(Camera camera) =>
        DetailAnchor is { } anchor ? ScreenShare(camera, anchor.Position, DetailHeight * anchor.LossyScale.Y) : 0f;

    /// <summary>The share of the picture's height an object of <paramref name="height"/> at <paramref name="position"/> spans, seen from where the picture is taken.</summary>
    public static float ScreenShare(Camera camera, Vector3 position, float height)
    {
        float distance = Vector3.Distance(camera.EyePosition, position);
        float tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * Rotations.Deg2Rad * 0.5f);
        return height / MathF.Max(2f * distance * tanHalf, 1e-4f);
    }
}
