using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The overhead markers of the rival leaders: one manager for the scene. While a rival's counter
/// plate is in full view it is his marker; else his crowned badge waits at the screen's edge with
/// the crowd's size and an arrow toward him. A rival open to the finishing kick has a boot on his
/// badge instead. The edge keeps clear of the gold and level labels at the top and of the banner
/// at the bottom, and comes down the sides near enough to it that a badge stays beside a rival
/// low on either side.
/// </summary>
public static class RivalMarkers
{
    /// <summary>Just over the top of a leader's counter plate.</summary>
    static readonly Vector3 OverThePlate = new(0, 4.05f, 0);

    static readonly Rect EdgeArea = new(0.07f, 0.12f, 0.86f, 0.675f);

    /// <summary>A badge is this wide on the 1920-unit-tall layout: about 36 pixels in a 960-pixel window.</summary>
    const float BadgeSize = 72f;

    /// <summary>Makes the manager and hands it to every rival leader of <paramref name="layouts"/>, active or not.</summary>
    public static HudManager Build(World world, IReadOnlyList<SceneObject> layouts)
    {
        var manager = new SceneObject(world, "HudManager").AddComponent(new HudManager
        {
            Icon = MarkerSprites.RivalCrown,
            AlertIcon = MarkerSprites.KickBoot,
            Offset = OverThePlate,
            LabelOnScreen = false,
            SafeArea = EdgeArea,
            MarkerSize = BadgeSize,
        });
        foreach (var layout in layouts)
            foreach (var leader in layout.GetComponentsInChildren<Leader>(includeInactive: true))
                if (leader.Behaviour is { } rival)
                    rival.Markers = manager;
        return manager;
    }
}
