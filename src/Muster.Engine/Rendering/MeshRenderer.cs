using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Rendering;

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

    void IEnableHook.OnEnabled() => World.Rendering.Add(this);

    void IEnableHook.OnDisabled() => World.Rendering.Remove(this);

    /// <summary>The plain white material renderers start with.</summary>
    public static Material DefaultMaterial { get; } = new("Default", Color.White);
}
