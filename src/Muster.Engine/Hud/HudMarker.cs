using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;
using Muster.Engine.UI;

namespace Muster.Engine.Hud;

/// <summary>
/// One marker of a <see cref="HudManager"/>: a badge in <see cref="Tint"/> with <see cref="Icon"/>
/// on it and a short <see cref="Label"/>, hanging <see cref="Offset"/> above its target. At the
/// end of every frame the manager places it from the main camera: over the target while the target
/// is on the screen, else at the edge of the manager's safe area with a direction toward it.
/// A marker with a <see cref="Plate"/> shows one thing at a time: the plate while all of it is on
/// the screen and under the safe area's top, else the badge at the edge.
/// </summary>
public sealed class HudMarker
{
    // An alerted badge grows by this share of its size and back, once a period.
    const float PulseGrowth = 0.22f;
    const float PulsePeriod = 0.8f;

    Canvas? plate;

    internal HudMarker(Transform target) => Target = target;

    /// <summary>What the marker follows.</summary>
    public Transform Target { get; }

    /// <summary>Where the marker hangs, in world units from the target's position.</summary>
    public Vector3 Offset;

    /// <summary>The symbol on the badge, drawn in its own colours; none leaves the badge plain.</summary>
    public Sprite? Icon;

    /// <summary>The symbol on the badge while <see cref="Alert"/> is set; none keeps <see cref="Icon"/>.</summary>
    public Sprite? AlertIcon;

    /// <summary>The badge's and the arrow's colour.</summary>
    public Color Tint = Color.White;

    /// <summary>The text beside the badge; set it only when it changes, it is read every frame.</summary>
    public string Label = "";

    /// <summary>False shows the label only while the marker sits at the screen's edge.</summary>
    public bool LabelOnScreen = true;

    /// <summary>The game's own switch: false hides the marker until it is set again.</summary>
    public bool Shown = true;

    /// <summary>The target calls for the player: the badge beats (see <see cref="PulseScale"/>) and carries <see cref="AlertIcon"/>.</summary>
    public bool Alert;

    /// <summary>
    /// A world-space canvas over the target (a leader's counter) that stands for the marker while
    /// all of it is on the screen and under the safe area's top; the marker switches it off while
    /// its badge waits at the edge instead, and back on when it stops placing it.
    /// </summary>
    public Canvas? Plate
    {
        get => plate;
        set
        {
            ShowPlate(true);
            plate = value;
        }
    }

    /// <summary>Shown this frame, as the badge or as the plate: shown, its target alive and active, and a main camera there.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The target is in full view: its plate (or, with none, its hanging point) lies inside the game's screen, under the safe area's top.</summary>
    public bool IsOnScreen { get; private set; }

    /// <summary>The badge is drawn this frame: at the edge, or over the target when there is no plate to stand for it.</summary>
    public bool IsBadgeShown => IsVisible && !(IsOnScreen && plate != null);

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
    public bool IsLabelShown => IsBadgeShown && Label.Length > 0 && (LabelOnScreen || !IsOnScreen);

    /// <summary>How large an alerted badge is at <paramref name="seconds"/> of game time, as a share of its size: 1 to a little more, and back.</summary>
    public static float PulseScale(double seconds)
    {
        double phase = seconds / PulsePeriod;
        float wave = 0.5f - 0.5f * MathF.Cos((float)((phase - Math.Floor(phase)) * 2.0 * Math.PI));
        return 1f + PulseGrowth * wave;
    }

    internal void Hide()
    {
        IsVisible = false;
        IsOnScreen = false;
        Direction = Vector2.Zero;
        ShowPlate(true);
    }

    /// <summary>Places the marker in <paramref name="view"/>, its badge <paramref name="badge"/> viewport units tall; a hidden or lost target hides it.</summary>
    internal void Place(in HudView view, float badge)
    {
        if (!Shown || !Target.Exists || !Target.SceneObject.ActiveInHierarchy)
        {
            Hide();
            return;
        }
        IsVisible = true;
        var (point, depth, toward) = view.Project(Target.Position + Offset);
        Depth = depth;
        bool inFront = depth > view.NearClip;
        var safe = view.Safe;
        if (InFullView(view, point, inFront))
        {
            IsOnScreen = true;
            ShowPlate(true);
            ViewportPoint = new Vector2(Math.Clamp(point.X, safe.X, safe.XMax), point.Y);
            Direction = Vector2.Zero;
            return;
        }
        IsOnScreen = false;
        ShowPlate(false);
        var screen = view.Screen;
        if (inFront && point.Y > safe.YMax && point.X >= screen.X && point.X <= screen.XMax)
        {
            // In sight above the safe area's top (under the labels there) or past the top of the
            // screen: the badge waits straight under the target, pointing up at it, a badge under
            // its feet where they are in sight below the safe area's top, else at that top.
            var (feet, feetDepth, _) = view.Project(Target.Position);
            float y = feetDepth > view.NearClip && feet.Y - badge < safe.YMax ? MathF.Max(feet.Y - badge, safe.Y) : safe.YMax;
            ViewportPoint = new Vector2(Math.Clamp(point.X, safe.X, safe.XMax), y);
            Direction = Vector2.UnitY;
            return;
        }
        // Off a side, the bottom, or behind the camera: where the way from the view's centre
        // toward the target leaves the safe area, or the target's own point where that lies
        // nearer (a plate cut by the screen's edge while its hanging point is well inside).
        ViewportPoint = inFront && safe.Contains(point) ? point : view.ToSafeEdge(toward);
        Direction = view.ScreenDirection(toward);
    }

    // All of the plate (or the hanging point, without one) in front of the camera, inside the
    // screen, and no higher than the safe area's top. The plate is measured at its own size,
    // whatever its scale, so a plate that beats does not flip between itself and the badge.
    bool InFullView(in HudView view, Vector2 point, bool inFront)
    {
        if (plate is not { Exists: true, SceneObject.ActiveInHierarchy: true })
            return inFront && view.Screen.Contains(point) && point.Y <= view.Safe.YMax;
        var t = plate.Transform;
        var middle = t.Position;
        var across = t.Right * (plate.WorldSize.X * 0.5f);
        var up = t.Up * (plate.WorldSize.Y * 0.5f);
        return Sees(view, middle - across + up) && Sees(view, middle + across + up)
            && Sees(view, middle + across - up) && Sees(view, middle - across - up);
    }

    static bool Sees(in HudView view, Vector3 corner)
    {
        var (point, depth, _) = view.Project(corner);
        return depth > view.NearClip && view.Screen.Contains(point) && point.Y <= view.Safe.YMax;
    }

    void ShowPlate(bool show)
    {
        if (plate.IsAlive() && plate!.Enabled != show)
            plate.Enabled = show;
    }

    public override string ToString() => $"marker of {Target.SceneObject.Name}";
}
