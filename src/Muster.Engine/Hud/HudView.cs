using System.Numerics;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Hud;

/// <summary>
/// The main camera's view of one frame, as the markers need it: where a world point shows, the
/// game's screen and the safe area inside it (both in viewport units, y up), and the way from the
/// view's centre toward any point, in front of the camera or behind it.
/// </summary>
internal readonly struct HudView
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    readonly Matrix4x4 view;
    readonly float xScale, yScale, aspect;

    public HudView(Camera camera, Rect screen, Rect safe, float windowHeight)
    {
        WindowHeight = windowHeight;
        view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        // PERF: a perspective projection only scales x and y before the divide; two numbers do.
        xScale = projection.M11;
        yScale = projection.M22;
        aspect = MathF.Max(camera.Aspect, 1e-4f);
        NearClip = camera.NearClip;
        Screen = screen;
        Safe = safe;
    }

    /// <summary>The part of the viewport the player sees: outside it lie letterbox bars.</summary>
    public Rect Screen { get; }

    /// <summary>Where markers of targets off the screen stay.</summary>
    public Rect Safe { get; }

    public float NearClip { get; }

    /// <summary>The window's height in pixels: a viewport unit up the screen is that many pixels.</summary>
    public float WindowHeight { get; }

    /// <summary>The viewport's width over its height.</summary>
    public float Aspect => aspect;

    /// <summary>
    /// The viewport point of <paramref name="world"/>, its depth, and the way toward it from the
    /// view's centre in viewport units: straight through the point in front of the camera, the
    /// point's own side behind it (so a target behind and to the right is found on the right).
    /// </summary>
    public (Vector2 Point, float Depth, Vector2 Toward) Project(Vector3 world)
    {
        var v = Vector3.Transform(world, view);
        float depth = -v.Z;
        var toward = new Vector2(v.X * xScale, v.Y * yScale) * 0.5f;
        var point = depth > 1e-6f ? Centre + toward / depth : new Vector2(float.NaN);
        if (toward.LengthSquared() < 1e-12f)
            toward = -Vector2.UnitY; // straight behind: down the screen, where the camera looks away from
        return (point, depth, toward);
    }

    /// <summary>Where the ray from the view's centre along <paramref name="toward"/> leaves the safe area.</summary>
    public Vector2 ToSafeEdge(Vector2 toward)
    {
        var s = Safe;
        var c = Vector2.Clamp(Centre, s.Min, s.Max);
        float t = float.MaxValue;
        if (toward.X > 0f)
            t = MathF.Min(t, (s.XMax - c.X) / toward.X);
        else if (toward.X < 0f)
            t = MathF.Min(t, (s.X - c.X) / toward.X);
        if (toward.Y > 0f)
            t = MathF.Min(t, (s.YMax - c.Y) / toward.Y);
        else if (toward.Y < 0f)
            t = MathF.Min(t, (s.Y - c.Y) / toward.Y);
        return Vector2.Clamp(c + toward * t, s.Min, s.Max);
    }

    /// <summary><paramref name="toward"/> (viewport units) as a unit vector in screen proportions.</summary>
    public Vector2 ScreenDirection(Vector2 toward) => Vector2.Normalize(new Vector2(toward.X * aspect, toward.Y));
}
