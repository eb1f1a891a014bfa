using System.Numerics;
using System.Runtime.CompilerServices;
using Muster.Engine.Frame;
using Muster.Engine.Rendering;
using Muster.Platform;
using Raylib_cs;
using Camera = Muster.Engine.Rendering.Camera;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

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

    /// <summary>Below this many objects in their plain look, their parts are placed on the drawing thread alone.</summary>
    const int PlainObjectsPerWorker = 64;

    /// <summary>
    /// One object placed this frame: an object with looks in the picture (by its anchor, with its
    /// roster), or the renderers drawn as they are under one top object (the anchor).
    /// </summary>
    sealed class Shown
    {
        public Muster.Engine.Core.Transform Anchor = null!;
        public float Share;
        public DetailLook Look;
        public RendererIndex.Roster Roster = null!;
        // The parts as drawn: those shown in this look, their meshes, placements and colours.
        public readonly List<MeshRenderer> Parts = [];
        public EngineMesh[] Meshes = new EngineMesh[MergedLook.MaxParts];
        public Matrix4x4[] Placements = new Matrix4x4[MergedLook.MaxParts];
        public uint[] Colors = new uint[MergedLook.MaxParts];
        // Whether every part hangs below the anchor, so its placement can be worked out beside other objects'.
        public bool OwnsParts;
    }

    readonly InstancedMaterial lit;
    readonly InstancedMaterial mergedLit;
    readonly InstancedMaterial blob;
    readonly MeshBatches meshes = new();
    readonly MergedLooks merged = new();

    // The renderers by object and look; the objects with looks in the picture this frame; the
    // looks they wore last frame and this one.
    readonly RendererIndex index = new();
    readonly List<Shown> shownInOrder = [];
    readonly List<Shown> pool = [];
    Dictionary<Muster.Engine.Core.Transform, DetailLook> looks = new(ReferenceEqualityComparer.Instance);
    Dictionary<Muster.Engine.Core.Transform, DetailLook> lastLooks = new(ReferenceEqualityComparer.Instance);
    readonly List<float> nearShares = [];
    readonly List<Shown> plain = [];
    // The renderers drawn as they are, by the top object they hang under; the objects being placed on the threads.
    readonly List<Shown> looseGroups = [];
    List<Shown> placed = [];
    readonly Action<int> placeChunk;
    Muster.Engine.Frame.DrawnPoses? placing;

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
        placeChunk = PlaceChunk;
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
        merged.BeginFrame();
        foreach (var batches in tiled.Values)
            batches.BeginFrame();
        int mask = camera.CullingMask;
        var drawn = world.DrawnPoses;
        index.Follow(world.Rendering);
        BeginShown();
        // PERF: indexed, so walking the read-only lists allocates no enumerator each frame.
        var loose = index.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            var o = Rent();
            o.Anchor = loose[i].Anchor;
            foreach (var renderer in loose[i].Plain)
                if (Drawable(renderer, mask))
                    o.Parts.Add(renderer);
            looseGroups.Add(o);
        }
        var rosters = index.Rosters;
        for (int i = 0; i < rosters.Count; i++)
            AddShown(rosters[i], camera, view);
        PickLooks();
        plain.Clear();
        foreach (var o in shownInOrder)
        {
            if (o.Look == DetailLook.Near)
            {
                foreach (var renderer in o.Roster.Near)
                    if (Drawable(renderer, mask))
                        AddPart(renderer, drawn.LocalToWorld(renderer.Transform), view);
                continue;
            }
            o.Parts.Clear();
            foreach (var renderer in o.Roster.Plain)
                if (Drawable(renderer, mask) && DetailLooks.Shows(renderer, o.Look))
                    InsertByMesh(o.Parts, renderer);
            if (o.Parts.Count > 0)
                plain.Add(o);
        }
        // Two rounds: a character's weapon and its plain look hang under the same bones.
        Place(plain, drawn);
        Place(looseGroups, drawn);
        foreach (var o in looseGroups)
            for (int i = 0; i < o.Parts.Count; i++)
                AddPart(o.Parts[i], o.Placements[i], view);
        foreach (var o in plain)
            AddPlain(o, view);
    }

    Shown Rent()
    {
        if (pool.Count == 0)
            return new Shown();
        var o = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return o;
    }

    static bool Drawable(MeshRenderer renderer, int mask) =>
        renderer.Mesh is not null && renderer.IsActiveAndEnabled && !renderer.HiddenFromCamera && (mask & (1 << renderer.SceneObject.Layer)) != 0;

    /// <summary>
    /// Keeps an object's parts in the order of their meshes, so every character built alike makes
    /// the same merged look, whatever order its renderers were enabled in.
    /// </summary>
    static void InsertByMesh(List<MeshRenderer> parts, MeshRenderer renderer)
    {
        int key = RuntimeHelpers.GetHashCode(renderer.Mesh);
        int at = parts.Count;
        while (at > 0 && RuntimeHelpers.GetHashCode(parts[at - 1].Mesh) > key)
            at--;
        parts.Insert(at, renderer);
    }

    void BeginShown()
    {
        (lastLooks, looks) = (looks, lastLooks);
        looks.Clear();
        foreach (var o in shownInOrder)
        {
            o.Parts.Clear();
            o.Roster = null!;
            pool.Add(o);
        }
        foreach (var o in looseGroups)
        {
            o.Parts.Clear();
            pool.Add(o);
        }
        shownInOrder.Clear();
        looseGroups.Clear();
    }

    /// <summary>An object with looks, when it reaches into the picture: one outside is not drawn in any look and takes none of the detailed places.</summary>
    void AddShown(RendererIndex.Roster roster, Camera camera, in ViewFrustum view)
    {
        var anchor = roster.Anchor;
        if (roster.First is not { } first || !view.Sees(anchor.Position, first.DetailHeight * anchor.LossyScale.Y))
            return;
        var o = Rent();
        o.Roster = roster;
        o.Anchor = anchor;
        o.Share = first.AnchorScreenShare(camera);
        shownInOrder.Add(o);
    }

    /// <summary>
    /// Picks each object's look by the one rule (<see cref="DetailLooks"/>), from its share of the
    /// screen and the look it wore last frame; of those near, only the tallest
    /// <see cref="MaxNearObjects"/> keep the detailed look.
    /// </summary>
    void PickLooks()
    {
        int near = 0;
        foreach (var o in shownInOrder)
        {
            o.Look = DetailLooks.Pick(o.Share, lastLooks.TryGetValue(o.Anchor, out var last) ? last : null);
            if (o.Look == DetailLook.Near)
                near++;
        }
        if (near > MaxNearObjects)
        {
            nearShares.Clear();
            foreach (var o in shownInOrder)
                if (o.Look == DetailLook.Near)
                    nearShares.Add(o.Share);
            nearShares.Sort();
            // The tallest MaxNearObjects keep the detailed look; ties at the cut may add one or two.
            float cut = nearShares[nearShares.Count - MaxNearObjects];
            foreach (var o in shownInOrder)
                if (o.Look == DetailLook.Near && o.Share < cut)
                    o.Look = DetailLook.Far;
        }
        foreach (var o in shownInOrder)
            looks[o.Anchor] = o.Look;
    }

    /// <summary>
    /// Works out where every part of <paramref name="objects"/> is drawn. Objects whose parts all
    /// hang below their anchor (a character's hips, or the top object over renderers drawn as they
    /// are) are placed on several threads, an object to a thread: placing brings the transforms
    /// below the anchor up to date, which touches nothing another object of the round owns once
    /// the anchors themselves are, and the drawn poses are only read but for an object's own
    /// bodies. The others are placed afterwards, on the drawing thread.
    /// </summary>
    void Place(List<Shown> objects, Muster.Engine.Frame.DrawnPoses drawn)
    {
        placed = objects;
        // The pose an anchor is drawn with is worked out here first, so the threads only read it.
        foreach (var o in placed)
            drawn.LocalToWorld(o.Anchor);
        placing = drawn;
        int chunks = (placed.Count + PlainObjectsPerWorker - 1) / PlainObjectsPerWorker;
        if (chunks > 1)
            Parallel.For(0, chunks, placeChunk);
        else if (chunks == 1)
            placeChunk(0);
        placing = null;
        foreach (var o in placed)
            if (!o.OwnsParts)
                PlaceParts(o, drawn);
    }

    void PlaceChunk(int chunk)
    {
        var drawn = placing!;
        int end = Math.Min(placed.Count, (chunk + 1) * PlainObjectsPerWorker);
        for (int i = chunk * PlainObjectsPerWorker; i < end; i++)
        {
            var o = placed[i];
            o.OwnsParts = HangBelowAnchor(o);
            if (o.OwnsParts)
                PlaceParts(o, drawn);
        }
    }

    static bool HangBelowAnchor(Shown o)
    {
        foreach (var part in o.Parts)
        {
            var t = part.Transform;
            while (t != null && !ReferenceEquals(t, o.Anchor))
                t = t.Parent;
            if (t == null)
                return false;
        }
        return true;
    }

    static void PlaceParts(Shown o, Muster.Engine.Frame.DrawnPoses drawn)
    {
        int n = o.Parts.Count;
        if (o.Placements.Length < n)
        {
            o.Placements = new Matrix4x4[n];
            o.Meshes = new EngineMesh[n];
            o.Colors = new uint[n];
        }
        for (int i = 0; i < n; i++)
        {
            var part = o.Parts[i];
            // Moving bodies are drawn between their last two physics poses.
            o.Placements[i] = drawn.LocalToWorld(part.Transform);
            o.Meshes[i] = part.Mesh!;
            o.Colors[i] = part.SharedMaterial.Color.ToRgba32();
        }
    }

    /// <summary>An object in its plain look: one instance of its merged look, or part by part.</summary>
    void AddPlain(Shown o, in ViewFrustum view)
    {
        int n = o.Parts.Count;
        bool plainColours = true;
        for (int i = 0; i < n && plainColours; i++)
            plainColours = o.Parts[i].SharedMaterial.GetFloat(Muster.Engine.Rendering.Material.TilesProperty) <= 0f;
        // The whole look goes or none of it, by its object's place in the picture, so one at the edge keeps its merged look.
        if (!plainColours || !merged.TryAdd(o.Meshes.AsSpan(0, n), o.Placements.AsSpan(0, n), o.Colors.AsSpan(0, n)))
            for (int i = 0; i < n; i++)
                AddPart(o.Parts[i], o.Placements[i], view, blob: false);
        for (int i = 0; i < n; i++)
            if (o.Parts[i].CastsShadowBlob)
                AddBlob(o.Parts[i], o.Meshes[i], o.Parts[i].Transform, o.Placements[i], view);
    }

    /// <summary>One renderer drawn on its own (what lies wholly outside the picture costs no GPU time), and its blob.</summary>
    void AddPart(MeshRenderer renderer, in Matrix4x4 localToWorld, in ViewFrustum view, bool blob = true)
    {
        var mesh = renderer.Mesh!;
        if (view.Sees(mesh.Bounds, localToWorld))
        {
            var material = renderer.SharedMaterial;
            float tiles = material.GetFloat(Muster.Engine.Rendering.Material.TilesProperty);
            (tiles > 0f ? Tiled(tiles) : meshes).For(mesh).Add(localToWorld, material.Color.ToRgba32());
        }
        // A blob is judged on its own.
        if (blob && renderer.CastsShadowBlob)
            AddBlob(renderer, mesh, renderer.Transform, localToWorld, view);
    }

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
        Vector3 direction = light?.DrawnDirection ?? -Vector3.UnitY;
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
        index.Dispose();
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
