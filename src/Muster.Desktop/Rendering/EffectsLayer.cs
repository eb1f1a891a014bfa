using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Effects;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;
using Muster.Platform;
using Raylib_cs;
using Camera = Muster.Engine.Rendering.Camera;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The effects over the 3D scene, seen from the main camera: sprites, then lines, trails and
/// particles, each kind in its renderers' sorting order. Everything is a textured, coloured quad
/// in one dynamic buffer, blended over the scene without writing depth and seen from both sides;
/// quads that share a texture go out in one draw, and small sprite textures share one page
/// (<see cref="SpriteAtlas"/>). Sprites and particles wholly outside the picture are left out.
/// Particles kept to a part of the screen (the hit words) come last, over the scene without its
/// depth, placed off the bodies they must leave in view (<see cref="ScreenPlacement"/>).
/// Particle systems under a screen-space canvas
/// are the interface's to draw (<see cref="UiParticles"/>).
/// </summary>
public sealed class EffectsLayer : IDrawLayer
{
    readonly UiFont font;
    readonly TextureCache textures = new();
    readonly SpriteAtlas atlas = new();
    readonly QuadBuffer quads;
    readonly RibbonWriter ribbon = new();
    readonly List<EffectRenderer> order = [];
    readonly List<Rect> keepClear = [];
    readonly List<TrailPoint> trailPoints = [];
    Camera camera = null!;
    Vector3 viewRight, viewUp;

    // The window's width over height.
    float screenAspect;
    int cullingMask;
    ViewFrustum view;

    // Renderers are drawn by sorting order; within one order, those on the same GPU texture
    // follow each other, so a crowd's splats and drops (all on the sprite page) or arrows go out in
    // one draw whatever their number. Ties keep the order of the scene's own list (the sort is
    // made stable by the index), so overlapping splats do not swap from one frame to the next.
    readonly List<(int Order, int Texture, int Index)> keys = [];
    readonly List<EffectRenderer> shown = [];

    internal EffectsLayer(UiFont font)
    {
        this.font = font;
        quads = new QuadBuffer();
    }

    /// <summary>Words in the scene (the kicks' hit words) are painted in the interface's font when it loaded.</summary>
    public void Attach(World world)
    {
        if (font.IsTrueType)
            world.Rendering.TextPainter = new HitWordPainter(font);
    }

    public void Draw(World world, RenderContext context)
    {
        if (context.Camera is not { } camera)
            return;
        this.camera = camera;
        var effects = world.Effects;
        if (effects.Sprites.Count + effects.Lines.Count + effects.Trails.Count + effects.ParticleSystems.Count == 0)
            return;
        viewRight = camera.EyeRight;
        viewUp = camera.EyeUp;
        screenAspect = context.Height > 0 ? context.Width / (float)context.Height : 1f;
        cullingMask = camera.CullingMask;
        view = ViewFrustum.Of(camera, screenAspect);
        textures.BeginFrame();
        quads.Begin(context);

        SceneView.Begin(camera, context);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        try
        {
            DrawSprites(effects.Sprites);
            DrawLines(effects.Lines);
            DrawTrails(effects.Trails);
            DrawParticles(effects.ParticleSystems, overScene: false);
            quads.Flush();
            Rlgl.DisableDepthTest();
            DrawParticles(effects.ParticleSystems, overScene: true);
            quads.Flush();
        }
        finally
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            SceneView.End();
        }
    }

    // ----- the kinds of effect -----

    void DrawSprites(IReadOnlyList<SpriteRenderer> sprites)
    {
        Sorted(sprites);
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var renderer in order)
        {
            var sprite = (SpriteRenderer)renderer;
            uint color = sprite.DrawnColor.ToRgba32();
            if (color >> 24 == 0)
                continue;
            sprite.GetCorners(viewRight, viewUp, corners);
            // A sprite wholly outside the picture (a splat behind the camera) is left out.
            var middle = (corners[0] + corners[2]) * 0.5f;
            if (!view.Sees(middle, MathF.Max(Vector3.Distance(middle, corners[0]), Vector3.Distance(middle, corners[1]))))
                continue;
            var (min, max) = sprite.DrawnUv;
            quads.UseTexture(Resolve(sprite.DrawnTexture, ref min, ref max));
            quads.Add(corners[0], corners[1], corners[2], corners[3],
                min, new(max.X, min.Y), max, new(min.X, max.Y), color, color);
        }
    }

    void DrawLines(IReadOnlyList<LineRenderer> lines)
    {
        Sorted(lines);
        foreach (var renderer in order)
        {
            var line = (LineRenderer)renderer;
            int n = line.PositionCount;
            if (n < 2)
                continue;
            var material = line.SharedMaterial;
            var scale = material.MainTextureScale;
            var offset = material.MainTextureOffset;
            bool loop = line.Loop && n > 2;
            float total = MathF.Max(line.WorldLength, 1e-6f);
            quads.UseTexture(textures.For(line.DrawnTexture));
            ribbon.Begin();
            float along = 0;
            var previous = line.GetWorldPosition(0);
            int last = loop ? n : n - 1;
            for (int i = 0; i <= last; i++)
            {
                var p = line.GetWorldPosition(i % n);
                along += Vector3.Distance(previous, p);
                previous = p;
                float share = along / total;
                float u = line.TextureMode == LineTextureMode.Tile ? along : share;
                var color = Muster.Engine.Mathematics.Color.Lerp(line.StartColor, line.EndColor, share) * material.Color;
                ribbon.Add(p, line.StartWidth + (line.EndWidth - line.StartWidth) * share, color.ToRgba32(), u * scale.X + offset.X);
            }
            ribbon.End(quads, camera.EyePosition, offset.Y, offset.Y + scale.Y);
        }
    }

    void DrawTrails(IReadOnlyList<TrailRenderer> trails)
    {
        Sorted(trails);
        foreach (var renderer in order)
        {
            var trail = (TrailRenderer)renderer;
            var points = trail.Points;
            if (points.Length < 2)
                continue;
            var material = trail.SharedMaterial;
            var scale = material.MainTextureScale;
            var offset = material.MainTextureOffset;
            float lifetime = MathF.Max(trail.PointLifetime, 1e-3f);
            quads.UseTexture(textures.For(material.MainTexture ?? Muster.Engine.Rendering.Texture.White));
            // A picture between two ticks draws the trail as it was then.
            trail.DrawnPoints(trail.World.DrawnPoses.TickBlend, trailPoints);
            ribbon.Begin();
            foreach (var p in trailPoints)
            {
                // u runs from the object (0) to where the trail fades (1).
                float u = Math.Clamp(p.Age / lifetime, 0f, 1f);
                ribbon.Add(p.Position, trail.WidthAt(p.Age), trail.ColorAt(p.Age).ToRgba32(), u * scale.X + offset.X);
            }
            ribbon.End(quads, camera.EyePosition, offset.Y, offset.Y + scale.Y);
        }
    }

    // The systems kept to a part of the screen are drawn over the scene, the others in it.
    void DrawParticles(IReadOnlyList<ParticleSystem> systems, bool overScene)
    {
        Sorted(systems);
        foreach (var renderer in order)
        {
            var system = (ParticleSystem)renderer;
            var particles = system.Particles;
            if (particles.IsEmpty || (system.ScreenArea != null) != overScene)
                continue;
            if (overScene)
                GatherKeepClear(system);
            var tint = system.SharedMaterial.Color;
            var (min, max) = system.DrawnUv;
            quads.UseTexture(Resolve(system.DrawnTexture, ref min, ref max));
            var uvB = new Vector2(max.X, min.Y);
            var uvD = new Vector2(min.X, max.Y);
            float aspect = system.DrawnAspect;
            float blend = system.World.DrawnPoses.TickBlend;
            foreach (ref readonly var p in particles)
            {
                float half = system.SizeOf(p) * 0.5f;
                uint color = (system.ColorOf(p) * tint).ToRgba32();
                if (half <= 0 || color >> 24 == 0)
                    continue;
                var (sin, cos) = MathF.SinCos(p.Rotation * Rotations.Deg2Rad);
                var c = system.DrawnPosition(p, blend);
                if (system.ScreenArea is { } area)
                    c = ScreenPlacement.Place(camera, screenAspect, c, ref half, aspect, sin, cos, area, keepClear);
                else if (!view.Sees(c, half * MathF.Max(aspect, 1f) * 1.4143f))
                    continue;
                var right = (viewRight * cos + viewUp * sin) * (half * aspect);
                var up = (viewUp * cos - viewRight * sin) * half;
                quads.Add(c - right + up, c + right + up, c + right - up, c - right - up, min, uvB, max, uvD, color, color);
            }
        }
    }

    // ----- helpers -----

    // Where the bodies the system's particles must leave in view stand in the picture this frame.
    void GatherKeepClear(ParticleSystem system)
    {
        keepClear.Clear();
        foreach (var body in system.KeepClearOf)
            if (body.IsAlive() && ScreenPlacement.Covered(camera, body) is { } covered)
                keepClear.Add(covered);
    }

    /// <summary>Fills <see cref="order"/> with the renderers the camera shows, by sorting order, then texture.</summary>
    void Sorted<T>(IReadOnlyList<T> renderers) where T : EffectRenderer
    {
        shown.Clear();
        keys.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsActiveAndEnabled && (cullingMask & (1 << r.SceneObject.Layer)) != 0
                && !(r is ParticleSystem p && UiParticles.ScreenCanvasOf(p) != null))
            {
                keys.Add((r.SortingOrder, (int)GpuTextureOf(r), shown.Count));
                shown.Add(r);
            }
        }
        keys.Sort();
        atlas.Prepare();
        order.Clear();
        foreach (var key in keys)
            order.Add(shown[key.Index]);
    }

    /// <summary>The GPU texture a renderer's quads use: the sprite page for the small sprites on it.</summary>
    uint GpuTextureOf(EffectRenderer renderer)
    {
        Vector2 min = Vector2.Zero, max = Vector2.One;
        return renderer switch
        {
            SpriteRenderer sprite => Resolve(sprite.DrawnTexture, ref min, ref max).Id,
            ParticleSystem system => Resolve(system.DrawnTexture, ref min, ref max).Id,
            LineRenderer line => textures.For(line.DrawnTexture).Id,
            _ => textures.For(renderer.SharedMaterial.MainTexture ?? Muster.Engine.Rendering.Texture.White).Id,
        };
    }

    /// <summary>The GPU texture to draw <paramref name="texture"/> from, with its texture coordinates moved onto it.</summary>
    Texture2D Resolve(Muster.Engine.Rendering.Texture texture, ref Vector2 min, ref Vector2 max) =>
        atlas.TryPlace(texture, ref min, ref max) ? atlas.Page : textures.For(texture);

    public void Dispose()
    {
        quads.Dispose();
        atlas.Dispose();
        textures.Dispose();
    }
}
