using System.Diagnostics;
using System.Numerics;
using System.Text;
using Muster.Desktop.Hosting;
using Muster.Engine.Diagnostics;
using Muster.Engine.Effects;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Platform;
using Raylib_cs;
using Camera = Muster.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;

namespace Muster.Desktop.Rendering;

/// <summary>
/// What the engine is doing, drawn over the picture: collider outlines (static, kinematic,
/// dynamic, sleeping dimmer, triggers apart), the frame's ray casts (red to the hit point, green
/// when they missed), the navigation agents' paths and the grid's blocked cells, and the frame's
/// cost as text at the top left (lower down, or at the right, where controls are in the way),
/// written anew four times a second.
/// F1 shows and hides it; whether it shows is the desktop's own state, and while hidden it costs
/// one key check.
/// </summary>
public sealed unsafe class DebugOverlayLayer : IDrawLayer
{
    const int MaxMeshTriangles = 4000;

    /// <summary>Small outlines (characters, arrows, props) drawn at most, the nearest first.</summary>
    const int MaxSmallOutlines = 200;

    /// <summary>A shape reaching farther than this (units) is a floor or wall: always outlined.</summary>
    const float LargeOutline = 2.5f;

    /// <summary>Rays drawn at most a frame.</summary>
    const int MaxRays = 300;
    const int TextPadding = 6;

    /// <summary>Seconds between two writings of the text: often enough to read, rarely enough to cost nothing.</summary>
    const double TextInterval = 0.25;

    static readonly Color StaticColor = new(225, 225, 225, 150);
    static readonly Color KinematicColor = new(90, 205, 255, 235);
    static readonly Color DynamicColor = new(130, 255, 90, 255);
    static readonly Color SleepingColor = new(70, 140, 50, 190);
    static readonly Color TriggerColor = new(255, 110, 230, 235);
    static readonly Color RayHitColor = new(255, 50, 50, 255);
    static readonly Color RayMissColor = new(60, 255, 60, 255);
    static readonly Color PathColor = new(255, 225, 40, 255);
    static readonly Color BlockedColor = new(255, 70, 60, 150);

    readonly List<ColliderShapeInfo> shapes = [];
    readonly List<RayRecord> rays = [];
    readonly List<Vector3> path = [];
    readonly Dictionary<NavGrid, (int Version, List<(Vector3 From, Vector3 To)> Runs)> blockedRuns = new(ReferenceEqualityComparer.Instance);
    readonly List<Vector3> cellScratch = [];
    // The small outlines in view this frame (indices into shapes) and their distances from the eye.
    int[] smallOrder = new int[256];
    float[] smallDistance = new float[256];
    int smallCount, shapesInView, outlinesLeftOut;
    readonly StringBuilder text = new();
    readonly StringBuilder wrapped = new();
    readonly List<Rect> controls = [];
    readonly List<Rect> labels = [];
    readonly Font font;
    readonly bool ownsFont;
    readonly int fontSize;
    bool visible;

    // The text box, written anew every TextInterval seconds: its text as zero-ended UTF-8, its size and place.
    byte[] textUtf8 = [0];
    Vector2 box;
    Vector2 boxAt;
    double nextTextAt;
    int textForWidth;
    int textForHeight;
    // The overlay's own cost over the frames since the text was last written.
    double overlayMsSum;
    int overlayFrames;
    // Every frame's cost while shown (the first few thousand), for the log line at the end.
    readonly double[] costs = new double[4096];
    int shownFrames;

    public DebugOverlayLayer(bool startVisible)
    {
        visible = startVisible;
        if (ShippedAssets.Find(ShippedAssets.OverlayFont, "the debug overlay writes in raylib's small pixel font") is { } path)
        {
            font = Raylib.LoadFontEx(path, 15, null!, 0);
            ownsFont = Raylib.IsFontValid(font);
        }
        if (!ownsFont)
            font = Raylib.GetFontDefault();
        fontSize = ownsFont ? 15 : 10;
    }

    /// <summary>Whether the overlay is switched on by F1 or the command line (developer mode shows it too).</summary>
    public bool Visible => visible;

    public void Draw(World world, RenderContext context)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F1))
            visible = !visible;
        // Diagnostics (the game's developer mode) show the overlay for as long as they are on.
        if (!visible && !world.Diagnostics)
            return;
        long start = Stopwatch.GetTimestamp();
        // Looked up, not created: an overlay must not give a world systems it does not use.
        var physics = world.GetSystem<PhysicsWorld>();
        var navigation = world.GetSystem<NavigationSystem>();
        int rayCount = physics?.GetRecentRays(rays, currentFrameOnly: true) ?? 0;
        if (context.Camera is { } camera)
            DrawWorld(camera, context, physics, navigation);
        DrawText(world, context, physics, navigation, rayCount);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        overlayMsSum += ms;
        overlayFrames++;
        if (shownFrames < costs.Length)
            costs[shownFrames] = ms;
        shownFrames++;
    }

    // ----- the world: outlines, rays, paths -----

    void DrawWorld(Camera camera, RenderContext context, PhysicsWorld? physics, NavigationSystem? navigation)
    {
        SceneView.Begin(camera, context);
        try
        {
            // The blocked ground lies on the floor and hides under what blocks it.
            if (navigation != null)
            {
                DebugWire.Begin();
                DrawBlockedGround(navigation);
                DebugWire.End();
            }
            Rlgl.DrawRenderBatchActive();
            // The rest is seen through walls: what is hidden is what the overlay is for.
            Rlgl.DisableDepthTest();
            DebugWire.Begin();
            if (navigation != null)
                DrawNavigation(navigation);
            if (physics != null)
            {
                physics.GetDebugShapes(shapes);
                DrawShapes(camera, context);
                DrawRays();
            }
            DebugWire.End();
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            SceneView.End();
        }
    }

    /// <summary>
    /// The outlines in the picture: all the large ones (floors, walls), and of the small ones the
    /// <see cref="MaxSmallOutlines"/> nearest the eye. PERF: a battle has a thousand capsules in
    /// view; drawn all, the overlay cost ten times its budget and the picture was a mesh of lines.
    /// </summary>
    void DrawShapes(Camera camera, RenderContext context)
    {
        var view = ViewFrustum.Of(camera, context.Height > 0 ? context.Width / (float)context.Height : 1f);
        var eye = camera.EyePosition;
        // Pixels per unit at one unit away, for the rings' detail.
        float focal = context.Height * 0.5f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * Rotations.Deg2Rad * 0.5f);
        smallCount = 0;
        shapesInView = 0;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            float reach = Reach(shape);
            if (!view.Sees(shape.Position, reach))
                continue;
            shapesInView++;
            float distance = Vector3.Distance(eye, shape.Position);
            if (reach > LargeOutline)
            {
                DrawShape(shape, distance, focal);
                continue;
            }
            if (smallCount == smallOrder.Length)
            {
                Array.Resize(ref smallOrder, smallOrder.Length * 2);
                Array.Resize(ref smallDistance, smallDistance.Length * 2);
            }
            smallOrder[smallCount] = i;
            smallDistance[smallCount] = distance;
            smallCount++;
        }
        int drawn = smallCount;
        if (smallCount > MaxSmallOutlines)
        {
            smallDistance.AsSpan(0, smallCount).Sort(smallOrder.AsSpan(0, smallCount));
            drawn = MaxSmallOutlines;
        }
        for (int k = 0; k < drawn; k++)
            DrawShape(shapes[smallOrder[k]], smallDistance[k], focal);
        outlinesLeftOut = smallCount - drawn;
    }

    /// <summary>The radius of a sphere round the whole shape.</summary>
    static float Reach(in ColliderShapeInfo s) => s.Kind switch
    {
        ColliderKind.Sphere => s.Radius,
        ColliderKind.Capsule => MathF.Max(s.Radius, s.Height * 0.5f),
        _ => s.Size.Length() * 0.5f,
    };

    static void DrawShape(in ColliderShapeInfo s, float distance, float focal)
    {
        // A ring under a dozen pixels across reads the same with half the segments.
        int segments = s.Radius * focal / MathF.Max(distance, 0.01f) < 6f ? DebugWire.RingSegments / 2 : DebugWire.RingSegments;
        var color = s.IsTrigger ? TriggerColor
            : s.Motion == ColliderMotion.Static ? StaticColor
            : s.Motion == ColliderMotion.Kinematic ? KinematicColor
            : s.Sleeping ? SleepingColor
            : DynamicColor;
        switch (s.Kind)
        {
            case ColliderKind.Box:
                DebugWire.Box(s.Position, s.Rotation, s.Size, color);
                break;
            case ColliderKind.Sphere:
                DebugWire.Sphere(s.Position, s.Rotation, s.Radius, color, segments);
                break;
            case ColliderKind.Capsule:
                DebugWire.Capsule(s.Position, s.Rotation, s.Radius, s.Height, color, segments);
                break;
            case ColliderKind.Mesh when s.Collider is MeshCollider mesh:
                DebugWire.Mesh(s.Position, s.Rotation, s.Size, mesh.Vertices, mesh.Triangles, MaxMeshTriangles, color);
                break;
        }
    }

    void DrawRays()
    {
        // The sectors cast hundreds a frame in a battle: the first ones show what they do.
        int shown = Math.Min(rays.Count, MaxRays);
        for (int i = 0; i < shown; i++)
        {
            var ray = rays[i];
            var color = ray.Hit ? RayHitColor : RayMissColor;
            DebugWire.Line(ray.Origin, ray.End, color);
            if (ray.Hit)
                DebugWire.Cross(ray.End, 0.08f, color);
        }
    }

    void DrawBlockedGround(NavigationSystem navigation)
    {
        var lift = new Vector3(0f, 0.03f, 0f);
        foreach (var grid in navigation.Grids)
            foreach (var (from, to) in BlockedRunsOf(grid))
                DebugWire.Line(from + lift, to + lift, BlockedColor);
    }

    void DrawNavigation(NavigationSystem navigation)
    {
        var lift = new Vector3(0f, 0.08f, 0f);
        foreach (var agent in navigation.Agents)
        {
            agent.GetPath(path);
            for (int i = 1; i < path.Count; i++)
                DebugWire.Line(path[i - 1] + lift, path[i] + lift, PathColor);
            for (int i = 1; i < path.Count - 1; i++)
                DebugWire.FlatSquare(path[i] + lift, 0.08f, PathColor);
            if (agent.HasDestination)
                DebugWire.Cross(agent.Destination + lift, 0.2f, PathColor);
        }
    }

    /// <summary>
    /// The grid's blocked cells as one line through each run of them along a row: the blocked
    /// ground shows hatched. Gathered again only when the grid was rebuilt.
    /// PERF: a run is one line where a square per cell would be four per cell (a thousand cells
    /// cost about 2 ms of lines on a software renderer).
    /// </summary>
    List<(Vector3 From, Vector3 To)> BlockedRunsOf(NavGrid grid)
    {
        if (blockedRuns.TryGetValue(grid, out var cached) && cached.Version == grid.Version)
            return cached.Runs;
        var runs = cached.Runs ?? [];
        runs.Clear();
        cellScratch.Clear();
        grid.CollectBlockedCells(cellScratch);
        float half = grid.CellSize * 0.5f;
        // The cells come row by row, left to right.
        for (int i = 0; i < cellScratch.Count;)
        {
            int j = i;
            while (j + 1 < cellScratch.Count && cellScratch[j + 1].Z == cellScratch[i].Z && MathF.Abs(cellScratch[j + 1].X - cellScratch[j].X - grid.CellSize) < half * 0.1f)
                j++;
            runs.Add((cellScratch[i] - new Vector3(half * 0.8f, 0f, 0f), cellScratch[j] + new Vector3(half * 0.8f, 0f, 0f)));
            i = j + 1;
        }
        blockedRuns[grid] = (grid.Version, runs);
        return runs;
    }

    // ----- the text: the frame's cost -----

    /// <summary>Draws the text box, writing its text anew a few times a second.</summary>
    void DrawText(World world, RenderContext context, PhysicsWorld? physics, NavigationSystem? navigation, int rayCount)
    {
        double now = Raylib.GetTime();
        if (now >= nextTextAt || context.Width != textForWidth || context.Height != textForHeight)
        {
            nextTextAt = now + TextInterval;
            WriteText(world, context, physics, navigation, rayCount);
        }
        Raylib.DrawRectangle((int)boxAt.X, (int)boxAt.Y, (int)box.X, (int)box.Y, new Color(0, 0, 0, 165));
        fixed (byte* utf8 = textUtf8)
            Raylib.DrawTextEx(font, (sbyte*)utf8, boxAt + new Vector2(TextPadding), fontSize, 0f, new Color(235, 245, 235, 255));
    }

    /// <summary>
    /// The text, its box and where the box goes. PERF: the census walks every object and the
    /// strings are built, wrapped and measured here, a few times a second rather than every frame.
    /// </summary>
    void WriteText(World world, RenderContext context, PhysicsWorld? physics, NavigationSystem? navigation, int rayCount)
    {
        var census = world.Census();
        // All of one whole frame: the GL count is only known once the frame is done.
        var stats = context.LastFrame;
        int hits = 0;
        foreach (var r in rays)
            if (r.Hit)
                hits++;
        double overlayMs = overlayFrames > 0 ? overlayMsSum / overlayFrames : 0;
        overlayMsSum = 0;
        overlayFrames = 0;
        text.Clear();
        text.Append($"{Raylib.GetFPS()} fps  frame {context.RealDeltaTime * 1000f:0.0} ms  update {context.UpdateMs:0.00} ms\n");
        if (physics != null)
        {
            var step = physics.LastStepTimings;
            var bodies = physics.Census();
            text.Append($"physics step {step.TotalMs:0.00} ms  {rayCount} rays, {hits} hit\n");
            text.Append($"{bodies.Rigidbodies} bodies, {bodies.AwakeBodies} awake  {bodies.Colliders} colliders  {bodies.Joints} joints\n");
            if (outlinesLeftOut > 0 || rayCount > MaxRays)
                text.Append($"outlined: the {MaxSmallOutlines} nearest of {smallCount} small shapes  the first {Math.Min(rayCount, MaxRays)} rays\n");
        }
        int particles = world.GetSystem<EffectsSystem>()?.ParticleCount ?? 0;
        // The GL's own count covers raylib's batch flushes of shapes and text; without it, the meshes drawn.
        if (context.LastFrame.GlDrawCalls >= 0)
            text.Append($"{context.LastFrame.GlDrawCalls} draws ({stats.DrawCalls} meshes)  {stats.Triangles} triangles  {particles} particles\n");
        else
            text.Append($"{stats.DrawCalls} draws  {stats.Triangles} triangles  {particles} particles\n");
        text.Append($"{census.Objects} objects  {census.Components} components  {census.Routines + census.Delayed + census.Tweens} timers\n");
        if (navigation != null)
            text.Append($"{navigation.Agents.Count} agents  {navigation.PlansThisFrame} path searches  ");
        text.Append($"{world.Prefs.DiskWrites} disk writes\n");
        text.Append($"overlay {overlayMs:0.00} ms   F1 hides");

        const int margin = 6;
        var content = Wrapped(text.ToString(), context.Width - 2 * (margin + TextPadding));
        var size = Raylib.MeasureTextEx(font, content, fontSize, 0f);
        box = new Vector2(MathF.Ceiling(size.X) + 2 * TextPadding, MathF.Ceiling(size.Y) + 2 * TextPadding);
        // Kept clear of the buttons, so that developer mode's own stay readable.
        OverlayPlacement.CollectControls(world, controls);
        OverlayPlacement.CollectLabels(world, labels);
        boxAt = OverlayPlacement.Place(box, new Vector2(context.Width, context.Height), controls, labels, margin);
        textUtf8 = Utf8(content, textUtf8);
        textForWidth = context.Width;
        textForHeight = context.Height;
    }

    /// <summary>One line on what the overlay cost while it showed, its first second left out (the code is still being compiled then).</summary>
    void LogCost()
    {
        const int Skipped = 30;
        int n = Math.Min(shownFrames, costs.Length) - Skipped;
        if (n <= 0)
            return;
        var sorted = costs.AsSpan(Skipped, n).ToArray();
        Array.Sort(sorted);
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"The debug overlay cost {sorted[n / 2]:0.00} ms a frame (median; p99 {sorted[Math.Min(n - 1, n * 99 / 100)]:0.00} ms) over {n} frames shown."));
    }

    /// <summary><paramref name="content"/> as zero-ended UTF-8, in <paramref name="buffer"/> when it fits.</summary>
    static byte[] Utf8(string content, byte[] buffer)
    {
        int length = Encoding.UTF8.GetByteCount(content) + 1;
        if (buffer.Length < length)
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
        int written = Encoding.UTF8.GetBytes(content, buffer);
        buffer[written] = 0;
        return buffer;
    }

    /// <summary>The lines broken at their double spaces where they would be wider than <paramref name="width"/> pixels.</summary>
    string Wrapped(string content, float width)
    {
        if (Raylib.MeasureTextEx(font, content, fontSize, 0f).X <= width)
            return content;
        wrapped.Clear();
        foreach (var line in content.Split('\n'))
        {
            if (wrapped.Length > 0)
                wrapped.Append('\n');
            int lineStart = wrapped.Length;
            foreach (var part in line.Split("  "))
            {
                if (wrapped.Length > lineStart)
                {
                    var candidate = wrapped.ToString(lineStart, wrapped.Length - lineStart) + "  " + part;
                    if (Raylib.MeasureTextEx(font, candidate, fontSize, 0f).X > width)
                    {
                        wrapped.Append('\n');
                        lineStart = wrapped.Length;
                    }
                    else
                    {
                        wrapped.Append("  ");
                    }
                }
                wrapped.Append(part);
            }
        }
        return wrapped.ToString();
    }

    public void Dispose()
    {
        LogCost();
        if (ownsFont)
            Raylib.UnloadFont(font);
    }
}
