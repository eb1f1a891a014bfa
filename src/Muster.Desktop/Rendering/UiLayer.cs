using System.Numerics;
using Muster.Engine.Effects;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;
using Muster.Engine.UI;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The user interface over the scene: the world-space canvases (projected with the main
/// camera, each turned to read the right way round), the letterbox bars outside the game's
/// layout, then every screen-space canvas in draw order, clipped to its viewport (all but the
/// joystick, drawn whole where the finger pressed), with the particle systems placed under it
/// drawn over its graphics (see <see cref="UiParticles"/>). A picture between two ticks draws
/// each element between the places, sizes and turns the ticks gave it, so the interface's tweens
/// (a coin's flight, a pop) move at the picture's rate.
/// </summary>
public sealed class UiLayer : IDrawLayer
{
    static readonly Raylib_cs.Color BarColor = new(12, 14, 18, 255);

    /// <summary>A world canvas seen this close to edge-on (in square pixels of its projected corners) is skipped.</summary>
    const float LeastProjectedArea = 1f;

    readonly UiFont font;
    readonly TextureCache textures = new();
    readonly UiPainter painter;
    readonly UiParticles particles;
    readonly TickBlended<RectTransform, Matrix3x2> placements = new(Matrix3x2.Lerp);

    /// <param name="font">The interface's font, shared with the markers (either layer may dispose it).</param>
    internal UiLayer(UiFont font)
    {
        this.font = font;
        painter = new UiPainter(font, textures);
        particles = new UiParticles(textures);
    }

    /// <summary>Text is laid out with this layer's font from the first frame on.</summary>
    public void Attach(World world) => world.Ui.TextMeasurer = font;

    public void Draw(World world, RenderContext context)
    {
        if (context.Width <= 0 || context.Height <= 0)
            return;
        textures.BeginFrame();
        painter.Quads = 0;
        var ui = world.Ui;
        var screen = new Vector2(context.Width, context.Height);

        // PERF: index loops: a foreach over the read-only lists would box an enumerator each frame.
        var worldCanvases = ui.WorldCanvases;
        if (context.Camera is { } camera)
            for (int i = 0; i < worldCanvases.Count; i++)
                DrawWorldCanvas(worldCanvases[i], camera, screen, ui.Events);
        DrawBars(ui.Viewport, context.Width, context.Height);
        var screenCanvases = ui.ScreenCanvases;
        for (int i = 0; i < screenCanvases.Count; i++)
            DrawScreenCanvas(screenCanvases[i], context, ui.Events, world.Effects.ParticleSystems);

        if (painter.Quads > 0)
            context.Stats.AddDraw(2 * painter.Quads, 1);
    }

    void DrawScreenCanvas(Canvas canvas, RenderContext context, EventSystem events, IReadOnlyList<ParticleSystem> systems)
    {
        if (!canvas.IsActiveAndEnabled)
            return;
        var metrics = canvas.Metrics;
        var (x0, y0, x1, y1) = Pixels(metrics.Viewport, context.Width, context.Height);
        if (x1 <= x0 || y1 <= y0)
            return;
        var toScreen = UiFrame.CanvasToScreen(metrics);
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        var graphics = canvas.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            if (!graphic.IsActiveAndEnabled)
                continue;
            var frame = UiFrame.OnScreen(Placed(graphic), toScreen);
            if (graphic is Joystick)
            {
                // The base sits under the finger, which may have pressed on the bars beside the
                // layout: the joystick is drawn whole, over the bars too.
                Raylib.EndScissorMode();
                painter.Paint(graphic, frame, events);
                Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
                continue;
            }
            painter.Paint(graphic, frame, events);
        }
        painter.Quads += particles.Paint(canvas, toScreen, systems);
        Raylib.EndScissorMode();
    }

    void DrawWorldCanvas(Canvas canvas, Muster.Engine.Rendering.Camera camera, Vector2 screen, EventSystem events)
    {
        if (!canvas.IsActiveAndEnabled || TooNear(canvas, camera) || !CanvasToClip(canvas, camera, screen, out var toClip))
            return;
        toClip = Legible(canvas, toClip, screen, canvas.World.Ui.LeastTextPixels);
        var graphics = canvas.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            if (graphic.IsActiveAndEnabled)
                painter.Paint(graphic, UiFrame.InWorld(Placed(graphic), toClip, screen), events);
        }
    }

    // Where the picture shows the element on its canvas.
    Matrix3x2 Placed(Graphic graphic) => placements.Drawn(graphic.World, graphic.RectTransform, graphic.RectTransform.LocalToCanvas);

    /// <summary>A world canvas's labels are drawn at least this many times their size in the scene, no more.</summary>
    const float MostGrowth = 6f;

    /// <summary>
    /// <paramref name="toClip"/> grown about the canvas's centre where its smallest text would be
    /// drawn under <paramref name="least"/> window pixels (a crowd's counter far off in a small
    /// window), so the label stays legible over its leader; unchanged otherwise.
    /// </summary>
    internal static Matrix4x4 Legible(Canvas canvas, in Matrix4x4 toClip, Vector2 screen, float least)
    {
        if (!(least > 0f))
            return toClip;
        float smallest = float.MaxValue;
        var graphics = canvas.Graphics;
        for (int i = 0; i < graphics.Count; i++)
            if (graphics[i] is Text { Value.Length: > 0 } text && text.IsActiveAndEnabled)
                smallest = MathF.Min(smallest, text.FontSize * UnitScale(text.RectTransform.LocalToCanvas));
        var frame = UiFrame.InWorld(Matrix3x2.Identity, toClip, screen);
        if (smallest == float.MaxValue || !frame.TryMap(Vector2.Zero, out var centre) || !frame.TryMap(Vector2.UnitY, out var up))
            return toClip;
        float pixels = smallest * Vector2.Distance(centre, up);
        if (!(pixels > 0f) || pixels >= least)
            return toClip;
        // A little over: the labels lie off the centre, where the picture's perspective differs a little.
        float grow = MathF.Min(least * 1.05f / pixels, MostGrowth);
        return Matrix4x4.CreateScale(grow, grow, 1f) * toClip;
    }

    // How much an element's frame is scaled up the canvas's Y axis.
    static float UnitScale(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    static bool TooNear(Canvas canvas, Muster.Engine.Rendering.Camera camera) =>
        canvas.HideWithin > 0f
        && Vector3.DistanceSquared(canvas.Transform.Position, camera.EyePosition) < canvas.HideWithin * canvas.HideWithin;

    /// <summary>
    /// Canvas units to clip space through the main camera, mirrored across the canvas's
    /// vertical centre line when the camera sees its back, so the labels read from either side;
    /// false when the canvas is behind the camera or seen edge-on.
    /// </summary>
    internal static bool CanvasToClip(Canvas canvas, Muster.Engine.Rendering.Camera camera, Vector2 screen, out Matrix4x4 toClip)
    {
        var origin = canvas.CanvasToWorld(Vector2.Zero);
        var x = canvas.CanvasToWorld(Vector2.UnitX) - origin;
        var y = canvas.CanvasToWorld(Vector2.UnitY) - origin;
        // A label on a moving body goes with the body as it is drawn between physics steps.
        origin += canvas.World.DrawnPoses.OffsetOf(canvas.Transform);
        var toWorld = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            0f, 0f, 0f, 0f,
            origin.X, origin.Y, origin.Z, 1f);
        toClip = toWorld * camera.ViewMatrix * camera.ProjectionMatrix;

        var size = canvas.Size;
        var whole = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        if (!UiFrame.InWorld(Matrix3x2.Identity, toClip, screen).TryMap(whole, out var quad))
            return false;
        float facing = UiQuads.Cross(quad.TopRight - quad.TopLeft, quad.BottomLeft - quad.TopLeft);
        if (MathF.Abs(facing) < LeastProjectedArea)
            return false;
        if (facing < 0f)
            toClip = Matrix4x4.CreateScale(-1f, 1f, 1f) * toClip;
        return true;
    }

    /// <summary>Dark bars over whatever lies outside the game's layout.</summary>
    static void DrawBars(Rect viewport, int width, int height)
    {
        var (x0, y0, x1, y1) = Pixels(viewport, width, height);
        if (x0 > 0)
            Raylib.DrawRectangle(0, 0, x0, height, BarColor);
        if (x1 < width)
            Raylib.DrawRectangle(x1, 0, width - x1, height, BarColor);
        if (y0 > 0)
            Raylib.DrawRectangle(x0, 0, x1 - x0, y0, BarColor);
        if (y1 < height)
            Raylib.DrawRectangle(x0, y1, x1 - x0, height - y1, BarColor);
    }

    /// <summary>A window rectangle as whole pixels inside the window: left, top, right, bottom.</summary>
    static (int X0, int Y0, int X1, int Y1) Pixels(Rect r, int width, int height) =>
        (Math.Clamp((int)MathF.Round(r.X), 0, width), Math.Clamp((int)MathF.Round(r.Y), 0, height),
         Math.Clamp((int)MathF.Round(r.XMax), 0, width), Math.Clamp((int)MathF.Round(r.YMax), 0, height));

    public void Dispose()
    {
        font.Dispose();
        textures.Dispose();
    }
}
