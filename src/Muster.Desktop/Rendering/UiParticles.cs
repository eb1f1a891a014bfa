using System.Numerics;
using Muster.Engine.Effects;
using Muster.Engine.Mathematics;
using Muster.Engine.UI;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Particle systems placed under a screen-space canvas belong to the interface: they simulate
/// like any other, their world positions being canvas units (a screen canvas's transform stays
/// at rest), and the UI layer draws them over that canvas's graphics, flat on the screen, instead
/// of the effects layer drawing them in the 3D view. Sizes and speeds are canvas units.
/// </summary>
internal sealed class UiParticles
{
    readonly TextureCache textures;
    readonly List<ParticleSystem> order = [];

    static readonly Comparison<ParticleSystem> BySortingOrder = static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);

    public UiParticles(TextureCache textures) => this.textures = textures;

    /// <summary>The screen-space canvas a particle system lies under, or null for one in the 3D scene.</summary>
    public static Canvas? ScreenCanvasOf(ParticleSystem system) =>
        system.GetComponentInParent<Canvas>() is { IsScreenSpace: true } canvas ? canvas : null;

    /// <summary>Draws the live particles of the systems under <paramref name="canvas"/>; returns the number of quads.</summary>
    public int Paint(Canvas canvas, in Matrix3x2 canvasToScreen, IReadOnlyList<ParticleSystem> systems)
    {
        order.Clear();
        // PERF: index loop and a parent walk per system: a frame has a handful of systems.
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.ParticleCount > 0 && s.IsActiveAndEnabled && ScreenCanvasOf(s) == canvas)
                order.Add(s);
        }
        if (order.Count == 0)
            return 0;
        order.Sort(BySortingOrder);
        int quads = 0;
        foreach (var system in order)
            quads += PaintSystem(system, canvasToScreen);
        return quads;
    }

    int PaintSystem(ParticleSystem system, in Matrix3x2 toScreen)
    {
        var texture = system.DrawnTexture;
        var gpu = textures.For(texture);
        var (min, max) = system.DrawnUv;
        var source = new Rectangle(min.X * texture.Width, min.Y * texture.Height, (max.X - min.X) * texture.Width, (max.Y - min.Y) * texture.Height);
        var tint = system.SharedMaterial.Color;
        float aspect = system.DrawnAspect;
        float blend = system.World.DrawnPoses.TickBlend;
        int quads = 0;
        foreach (ref readonly var p in system.Particles)
        {
            float half = system.SizeOf(p) * 0.5f;
            var color = system.ColorOf(p) * tint;
            if (half <= 0f || color.A <= 0f)
                continue;
            var (sin, cos) = MathF.SinCos(p.Rotation * Rotations.Deg2Rad);
            var right = new Vector2(cos, sin) * (half * aspect);
            var up = new Vector2(-sin, cos) * half;
            var at = system.DrawnPosition(p, blend);
            var c = new Vector2(at.X, at.Y);
            var quad = new ScreenQuad(
                Vector2.Transform(c - right + up, toScreen),
                Vector2.Transform(c + right + up, toScreen),
                Vector2.Transform(c + right - up, toScreen),
                Vector2.Transform(c - right - up, toScreen));
            UiQuads.Draw(gpu, source, quad, color);
            quads++;
        }
        return quads;
    }
}
