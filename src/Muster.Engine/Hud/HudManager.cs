using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Hud;

/// <summary>
/// The markers over the scene: one per target transform, each a badge with an icon and a label,
/// drawn over the 3D view by the desktop. At the end of every frame (after the late hooks, so a
/// camera moved there counts) each marker is placed from the main camera: over its target while
/// the target is on the screen, else at the edge of <see cref="SafeArea"/> pointing toward it. A
/// destroyed or inactive target hides its marker; a disabled manager hides them all.
/// </summary>
public sealed class HudManager : Component, IEnableHook
{
    readonly List<HudMarker> markers = [];

    /// <summary>
    /// Where markers of targets off the screen stay, as fractions of the game's screen (x from the
    /// left, y from the bottom): keep the room a badge, its arrow and its label need.
    /// </summary>
    public Rect SafeArea = new(0.08f, 0.08f, 0.84f, 0.84f);

    /// <summary>A badge's width, in units of a screen <see cref="ReferenceHeight"/> units tall.</summary>
    public float MarkerSize = 72f;

    /// <summary>The screen height that <see cref="MarkerSize"/> is measured against.</summary>
    public float ReferenceHeight = 1920f;

    /// <summary>How tall a label's glyphs are, in badge widths.</summary>
    public float LabelSize = 0.55f;

    // What a new marker starts with; each marker may change its own afterwards.

    /// <summary>The icon of new markers.</summary>
    public Sprite? Icon;

    /// <summary>The icon of new markers while they are alerted.</summary>
    public Sprite? AlertIcon;

    /// <summary>Where new markers hang, in world units from their target's position.</summary>
    public Vector3 Offset;

    /// <summary>Whether new markers show their label while their target is on the screen.</summary>
    public bool LabelOnScreen = true;

    /// <summary>
    /// A badge's width in window pixels on a game's screen <paramref name="screenPixels"/> high:
    /// its share of the screen, and no narrower than <see cref="LeastBadgePixels"/>, so that the
    /// count on it stays legible in a small window.
    /// </summary>
    public float BadgePixels(float screenPixels) =>
        MathF.Max(MarkerSize * screenPixels / MathF.Max(ReferenceHeight, 1f), LeastBadgePixels);

    /// <summary>The markers, in the order they were added.</summary>
    public IReadOnlyList<HudMarker> Markers => markers;

    /// <summary>
    /// The narrowest a badge is drawn, in window pixels: wide enough that its label's glyphs are
    /// the interface's least text size (0 where the interface sets none).
    /// </summary>
    public float LeastBadgePixels
    {
        get
        {
            float least = World.Ui.LeastTextPixels;
            return least > 0f && LabelSize > 0f ? least / LabelSize : 0f;
        }
    }

    // ----- hooks -----

    void IEnableHook.OnEnabled() => World.Hud.Add(this);

    void IEnableHook.OnDisabled()
    {
        World.Hud.Remove(this);
        for (int i = 0; i < markers.Count; i++)
            markers[i].Hide();
    }

    // ----- operations -----

    /// <summary>The marker of <paramref name="target"/>: a new one with this manager's icon, offset and label rule, or the one it has.</summary>
    public HudMarker Add(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Find(target) is { } existing)
            return existing;
        var marker = new HudMarker(target) { Icon = Icon, AlertIcon = AlertIcon, Offset = Offset, LabelOnScreen = LabelOnScreen };
        markers.Add(marker);
        return marker;
    }

    /// <summary>The marker attached to <paramref name="target"/>, or null.</summary>
    public HudMarker? Find(Transform? target)
    {
        if (target == null)
            return null;
        for (int i = 0; i < markers.Count; i++)
            if (ReferenceEquals(markers[i].Target, target))
                return markers[i];
        return null;
    }

    /// <summary>Takes away the marker attached to <paramref name="target"/>; false when it had none.</summary>
    public bool Remove(Transform? target)
    {
        var marker = Find(target);
        if (marker == null)
            return false;
        marker.Hide();
        markers.Remove(marker);
        return true;
    }

    /// <summary>Places every marker in <paramref name="view"/>, or hides them all without a camera; drops markers of destroyed targets.</summary>
    internal void Place(in HudView? view)
    {
        float badge = view is { } seen ? BadgeHeight(seen) : 0f;
        for (int i = markers.Count - 1; i >= 0; i--)
        {
            var marker = markers[i];
            if (!marker.Target.Exists)
            {
                marker.Hide();
                markers.RemoveAt(i);
            }
            else if (view is { } v)
            {
                marker.Place(v, badge);
            }
            else
            {
                marker.Hide();
            }
        }
        if (view is { } placed)
            Separate(placed);
    }

    // No two badges on top of each other: a badge that would cover an earlier one moves down
    // (up, at the bottom of the safe area) until it clears it. Plates stay where their targets are.
    void Separate(in HudView view)
    {
        float height = BadgeHeight(view) * SeparationGap;
        float width = height / MathF.Max(view.Aspect, 1e-4f);
        var safe = view.Safe;
        for (int i = 1; i < markers.Count; i++)
        {
            var moving = markers[i];
            if (!moving.IsBadgeShown)
                continue;
            for (int j = 0; j < i; j++)
            {
                var other = markers[j];
                if (!other.IsBadgeShown)
                    continue;
                var a = moving.ViewportPoint;
                var b = other.ViewportPoint;
                if (MathF.Abs(a.X - b.X) >= width || MathF.Abs(a.Y - b.Y) >= height)
                    continue;
                float below = b.Y - height;
                moving.ViewportPoint = new Vector2(a.X, below >= safe.Y ? below : b.Y + height);
            }
        }
    }

    // A badge's height in viewport units, as the desktop draws it.
    float BadgeHeight(in HudView view)
    {
        float window = MathF.Max(view.WindowHeight, 1f);
        return BadgePixels(view.Screen.Height * window) / window;
    }

    // Badges keep this many badge heights apart, a little more than one.
    const float SeparationGap = 1.15f;
}
