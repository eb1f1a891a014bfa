using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The overhead markers of the rival leaders: one manager for the scene, whose crowned badges
/// hang just above each rival's counter plate while it is in sight (the plate shows the number),
/// and wait at the screen's edge with the crowd's size and an arrow while it is out of sight.
/// The edge keeps clear of the gold and level labels at the top and of the joystick and the
/// banner at the bottom.
/// </summary>
public static class RivalMarkers
{
    /// <summary>Just over the top of a leader's counter plate.</summary>
    static readonly Vector3 OverThePlate = new(0, 4.05f, 0);

    static readonly Rect EdgeArea = new(0.07f, 0.28f, 0.86f, 0.515f);

    /// <summary>A badge is this wide on the 1920-unit-tall layout: about 36 pixels in a 960-pixel window.</summary>
    const float BadgeSize = 72f;

    /// <summary>Makes the manager and hands it to every rival leader of <paramref name="layouts"/>, active or not.</summary>
    public static HudManager Build(World world, IReadOnlyList<SceneObject> layouts)
    {
        var manager = new SceneObject(world, "HudManager").AddComponent(new HudManager
        {
            Icon = MarkerSprites.RivalCrown,
            Offset = OverThePlate,
            LabelOnScreen = false,
            SafeArea = EdgeArea,
            MarkerSize = BadgeSize,
        });
        foreach (var layout in layouts)
            foreach (var leader in layout.GetComponentsInChildren<PlayerController>(includeInactive: true))
                if (leader.SetPlayer == CharacterType.AI)
                    leader.HudManager = manager;
        return manager;
    }
}
