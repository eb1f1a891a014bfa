using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Hud;

/// <summary>
/// One marker of a <see cref="HudManager"/>: a badge in <see cref="Tint"/> with <see cref="Icon"/>
/// on it and a short <see cref="Label"/>, hanging <see cref="Offset"/> above its target. At the
/// end of every frame the manager places it from the main camera: over the target while the target
/// is on the screen, else at the edge of the manager's safe area with a direction toward it.
/// </summary>
public sealed class HudMarker
{
    internal HudMarker(Transform target) => Target = target;

    /// <summary>What the marker follows.</summary>
    public Transform Target { get; }

    /// <summary>Where the marker hangs, in world units from the target's position.</summary>
    public Vector3 Offset;

    /// <summary>The symbol on the badge, drawn in its own colours; none leaves the badge plain.</summary>
    public Sprite? Icon;

    /// <summary>The badge's and the arrow's colour.</summary>
    public Color Tint = Color.White;

    /// <summary>The text beside the badge; set it only when it changes, it is read every frame.</summary>
    public string Label = "";

    /// <summary>False shows the label only while the marker sits at the screen's edge.</summary>
    public bool LabelOnScreen = true;

    /// <summary>The game's own switch: false hides the marker until it is set again.</summary>
    public bool Shown = true;

    /// <summary>Drawn this frame: shown, its target alive and active, and a main camera there.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The hanging point is in front of the camera and inside the game's screen.</summary>
    public bool IsOnScreen { get; private set; }

    /// <summary>
    /// Where to draw it, as the camera's viewport point (x 0 left to 1 right, y 0 bottom to 1 top):
    /// the projected hanging point on the screen, else the point on the safe area's edge toward it.
    /// </summary>
    public Vector2 ViewportPoint { get; internal set; }

    /// <summary>Off the screen: a unit vector in screen proportions (x right, y up) toward the target; zero on it.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>The hanging point's distance in front of the camera (negative behind it).</summary>
    public float Depth { get; private set; }

    /// <summary>Whether the label is drawn this frame.</summary>
    public bool IsLabelShown => IsVisible && Label.Length > 0 && (LabelOnScreen || !IsOnScreen);

    internal void Hide()
    {
        IsVisible = false;
        IsOnScreen = false;
        Direction = Vector2.Zero;
    }

    /// <summary>Places the marker in <paramref name="view"/>; a hidden or lost target hides it.</summary>
    internal void Place(in HudView view)
    {
        if (!Shown || !Target.Exists || !Target.SceneObject.ActiveInHierarchy)
        {
            Hide();
            return;
        }
        IsVisible = true;
        var (point, depth, toward) = view.Project(Target.Position + Offset);
        Depth = depth;
        bool hangs = depth > view.NearClip && view.Screen.Contains(point);
        var safe = view.Safe;
        if (hangs && point.Y <= safe.YMax)
        {
            IsOnScreen = true;
            ViewportPoint = new Vector2(Math.Clamp(point.X, safe.X, safe.XMax), point.Y);
            Direction = Vector2.Zero;
            return;
        }
        // In sight, but hanging above the safe area's top (under the labels there) or past the
        // top of the screen: the marker waits at the safe area's top, straight under the target,
        // pointing up at it, rather than at some other place along the edge.
        var (foot, footDepth, _) = hangs ? (point, depth, toward) : view.Project(Target.Position);
        IsOnScreen = false;
        if (hangs || (footDepth > view.NearClip && view.Screen.Contains(foot)))
        {
            ViewportPoint = new Vector2(Math.Clamp(foot.X, safe.X, safe.XMax), safe.YMax);
            Direction = Vector2.UnitY;
            return;
        }
        ViewportPoint = view.ToSafeEdge(toward);
        Direction = view.ScreenDirection(toward);
    }

    public override string ToString() => $"marker of {Target.SceneObject.Name}";
}
