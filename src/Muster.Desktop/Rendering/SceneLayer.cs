using System.Numerics;
using Muster.Engine.Frame;
using Muster.Engine.Rendering;
using Muster.Platform;
using Raylib_cs;
using Camera = Muster.Engine.Rendering.Camera;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop;

/// <summary>
/// The 3D scene from the main camera: every enabled mesh renderer that reaches into the picture,
/// lit by the main directional light, grouped per mesh into instanced draws, then the shadow
/// blobs on the ground.
/// </summary>
public sealed class SceneLayer : IDrawLayer
{
    /// <summary>Height of the shadow blobs: just above the ground, which the game keeps at y = 0.</summary>
    const float BlobHeight = 0.02f;

    /// <summary>Darkness of a blob under an object standing on the ground.</summary>
    const float BlobStrength = 0.55f;

    /// <summary>Height above the ground at which a blob has faded out.</summary>
    const float BlobFadeHeight = 4f;

    /// <summary>
    /// The most objects drawn in their detailed look at once: past it only the tallest on screen
    /// keep it, so a camera in the middle of a big crowd stays inside the triangle budget.
    /// </summary>
    const int MaxNearObjects = 40;

    readonly InstancedMaterial lit;
    readonly InstancedMaterial mergedLit;
    readonly InstancedMaterial blob;
    readonly MeshBatches meshes = new();
    readonly MergedLooks merged = new();
    /// <summary>
    /// Below the usual share, an object already in its detailed look keeps it down to this part of
    /// it, so one standing at the edge does not flip between its looks as the camera sways.
    /// </summary>
    const float KeepNearFactor = 0.85f;

    // The objects in their detailed look this frame and the last one (by anchor), with their share of the screen.
    Dictionary<Muster.Engine.Core.Transform, float> nearAnchors = new(ReferenceEqualityComparer.Instance);
    Dictionary<Muster.Engine.Core.Transform, float> wasNear = new(ReferenceEqualityComparer.Instance);
    // The objects tiny on screen this frame and the last one, whose minor parts are left out.
    HashSet<Muster.Engine.Core.Transform> tinyAnchors = new(ReferenceEqualityComparer.Instance);
    HashSet<Muster.Engine.Core.Transform> wasTiny = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Muster.Engine.Core.Transform> seen = new(ReferenceEqualityComparer.Instance);
    // The objects with a look picked this frame that reach into the picture.
    readonly HashSet<Muster.Engine.Core.Transform> inPicture = new(ReferenceEqualityComparer.Instance);
    readonly List<float> nearShares = [];

    /// <summary>Floors with tiles, by tile size: each size draws with its own setting of the shader.</summary>
    readonly Dictionary<float, MeshBatches> tiled = [];
    readonly MeshBatch blobs;
    readonly int tilesLocation;

    public SceneLayer()
    {
        lit = new InstancedMaterial("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        try
        {
            mergedLit = new InstancedMaterial("merged lit", ShaderSources.MergedLitVertex, ShaderSources.LitFragment);
            blob = new InstancedMaterial("shadow blob", ShaderSources.BlobVertex, ShaderSources.BlobFragment);
        }
        catch
        {
            mergedLit?.Dispose();
            lit.Dispose();
            throw;
        }
        blob.SetAlbedo(new Raylib_cs.Color(0, 0, 0, 255));
        lit.SetAlbedo(new Raylib_cs.Color(255, 255, 255, 255));
        mergedLit.SetAlbedo(new Raylib_cs.Color(255, 255, 255, 255));
        tilesLocation = lit.Location("tiles");
        blobs = new MeshBatch(EngineMesh.Plane);
    }

    public void Draw(World world, RenderContext context)
    {
        var camera = context.Camera;
        if (camera == null)
            return;
        var light = DirectionalLight.FindMain(world);
        SetLight(lit, light, camera);
        SetLight(mergedLit, light, camera);

        SceneView.Begin(camera, context);

        Gather(world, camera, ViewFrustum.Of(camera, context.Height > 0 ? context.Width / (float)context.Height : 1f));
        SetTiles(0f);
        meshes.DrawAll(lit.Material, ref context.Stats);
        foreach (var (size, batches) in tiled)
        {
            SetTiles(size);
            batches.DrawAll(lit.Material, ref context.Stats);
        }
        merged.DrawAll(mergedLit.Material, ref context.Stats);

        // Blobs blend over the ground and each other without hiding anything drawn later.
        Rlgl.DisableDepthMask();
        blobs.Draw(blob.Material, ref context.Stats);
        Rlgl.EnableDepthMask();

        SceneView.End();
    }

    void Gather(World world, Camera camera, in ViewFrustum view)
    {
        meshes.BeginFrame();
        foreach (var batches in tiled.Values)
            batches.BeginFrame();
        int mask = camera.CullingMask;
        // PERF: indexed, so walking the read-only list allocates no enumerator each frame.
        var renderers = world.Rendering.Renderers;
        var drawn = world.DrawnPoses;
        PickNear(renderers, camera, mask, view);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || !renderer.IsActiveAndEnabled || renderer.HiddenFromCamera || (mask & (1 << renderer.SceneObject.Layer)) == 0
                || !IsShown(renderer))
                continue;
            var transform = renderer.Transform;
            // Moving bodies are drawn between their last two physics poses.
            var localToWorld = drawn.LocalToWorld(transform);
            var material = renderer.SharedMaterial;
            float tiles = material.GetFloat(Muster.Engine.Rendering.Material.TilesProperty);
            if (renderer.DetailLevel == DetailLevel.Far && renderer.DetailAnchor is { } anchor && tiles <= 0f)
            {
                // A plain look goes whole or not at all, by its object's place in the picture, so
                // that one at the edge keeps its merged look.
                if (inPicture.Contains(anchor) && !merged.Add(anchor, mesh, localToWorld, material.Color.ToRgba32()))
                    meshes.For(mesh).Add(localToWorld, material.Color.ToRgba32());
            }
            // What lies wholly outside the picture costs no GPU time; its blob is judged on its own.
            else if (view.Sees(mesh.Bounds, localToWorld))
            {
                (tiles > 0f ? Tiled(tiles) : meshes).For(mesh).Add(localToWorld, material.Color.ToRgba32());
            }
            if (renderer.CastsShadowBlob)
                AddBlob(renderer, mesh, transform, localToWorld, view);
        }
        merged.Sort(meshes);
    }

    /// <summary>
    /// Picks the objects drawn in their detailed look this frame: those standing tall enough on
    /// screen (a little less for those that already were), and of them only the tallest
    /// <see cref="MaxNearObjects"/> of those in the picture; and the tiny ones, which leave out
    /// their minor parts (a little taller for those that already did).
    /// </summary>
    void PickNear(IReadOnlyList<MeshRenderer> renderers, Camera camera, int mask, in ViewFrustum view)
    {
        (wasNear, nearAnchors) = (nearAnchors, wasNear);
        (wasTiny, tinyAnchors) = (tinyAnchors, wasTiny);
        nearAnchors.Clear();
        tinyAnchors.Clear();
        seen.Clear();
        inPicture.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.DetailLevel == DetailLevel.Always || r.DetailAnchor is not { } anchor
                || !r.IsActiveAndEnabled || r.HiddenFromCamera || (mask & (1 << r.SceneObject.Layer)) == 0 || !seen.Add(anchor))
                continue;
            // One outside the picture takes none of the detailed places.
            if (!view.Sees(anchor.Position, r.DetailHeight * anchor.LossyScale.Y))
                continue;
            inPicture.Add(anchor);
            float share = r.AnchorScreenShare(camera);
            float needed = wasNear.ContainsKey(anchor) ? MeshRenderer.NearScreenShare * KeepNearFactor : MeshRenderer.NearScreenShare;
            if (share >= needed)
                nearAnchors[anchor] = share;
            else if (share < (wasTiny.Contains(anchor) ? MeshRenderer.TinyScreenShare / KeepNearFactor : MeshRenderer.TinyScreenShare))
                tinyAnchors.Add(anchor);
        }
        if (nearAnchors.Count <= MaxNearObjects)
            return;
        nearShares.Clear();
        nearShares.AddRange(nearAnchors.Values);
        nearShares.Sort();
        // The tallest MaxNearObjects keep the detailed look; ties at the cut may add one or two.
        float cut = nearShares[nearShares.Count - MaxNearObjects];
        seen.Clear();
        foreach (var (anchor, share) in nearAnchors)
            if (share < cut)
                seen.Add(anchor);
        foreach (var anchor in seen)
            nearAnchors.Remove(anchor);
    }

    /// <summary>Whether the renderer's look is the one its object wears this frame.</summary>
    bool IsShown(MeshRenderer renderer) =>
        renderer.DetailLevel == DetailLevel.Always || renderer.DetailAnchor is not { } anchor
        || (nearAnchors.ContainsKey(anchor) == (renderer.DetailLevel == DetailLevel.Near)
            && !(renderer.LeftOutWhenTiny && tinyAnchors.Contains(anchor)));

    MeshBatches Tiled(float size)
    {
        if (!tiled.TryGetValue(size, out var batches))
            tiled[size] = batches = new MeshBatches();
        return batches;
    }

    void SetTiles(float size) => Raylib.SetShaderValue(lit.Shader, tilesLocation, size, ShaderUniformDataType.Float);

    void AddBlob(MeshRenderer renderer, EngineMesh mesh, Muster.Engine.Core.Transform transform, in Matrix4x4 localToWorld, in ViewFrustum view)
    {
        float radius = renderer.ShadowBlobRadius;
        if (radius <= 0)
        {
            var (min, max) = mesh.Bounds;
            var scale = transform.LossyScale;
            radius = 0.85f * MathF.Max(MathF.Abs((max.X - min.X) * scale.X), MathF.Abs((max.Z - min.Z) * scale.Z));
        }
        var position = new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
        // An object in the air casts a fainter blob; one far up casts none.
        float fade = 1f - Math.Clamp((position.Y - 0.5f * radius) / BlobFadeHeight, 0f, 1f);
        if (fade <= 0 || radius <= 0 || !view.Sees(new Vector3(position.X, BlobHeight, position.Z), radius))
            return;
        var placement = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(position.X, BlobHeight, position.Z);
        blobs.Add(placement, new Muster.Engine.Mathematics.Color(0, 0, 0, BlobStrength * fade).ToRgba32());
    }

    static void SetLight(InstancedMaterial lit, DirectionalLight? light, Camera camera)
    {
        Vector3 direction = light?.Direction ?? -Vector3.UnitY;
        var color = light == null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        // Without a light the scene shows its plain colours.
        var ambient = light == null ? Vector3.One : ToVector(light.AmbientColor);
        if (direction.LengthSquared() > 1e-12f)
            direction = Vector3.Normalize(direction);
        Raylib.SetShaderValue(lit.Shader, lit.Location("lightDir"), direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, lit.Location("lightColor"), color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, lit.Location("ambientColor"), ambient, ShaderUniformDataType.Vec3);
        // The rim light looks from where the picture is taken (a cut scene's shot, the drawn glide).
        Raylib.SetShaderValue(lit.Shader, lit.Location("viewPos"), camera.EyePosition, ShaderUniformDataType.Vec3);
    }

    static Vector3 ToVector(Muster.Engine.Mathematics.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        blobs.Dispose();
        merged.Dispose();
        meshes.Dispose();
        foreach (var batches in tiled.Values)
            batches.Dispose();
        blob.Dispose();
        mergedLit.Dispose();
        lit.Dispose();
    }
}
