namespace Muster.Content.Characters;

/// <summary>
/// How a kind of follower is built and drawn, beside what the game's rules know of it (its
/// profile): the room its navigation agent keeps, its colour and size on a level's map, and how
/// many bodies wide it stands in a group or a rival's arcs. What it holds is its profile's
/// <see cref="FollowerProfile.Shows"/>, built by <see cref="FollowerEquipment"/>.
/// </summary>
/// <param name="Kind">The kind the look is for.</param>
/// <param name="AgentRadius">The navigation agent's radius, which spaces a running crowd.</param>
/// <param name="MapColour">Its colour on a level's map.</param>
/// <param name="MapRadius">Its radius on a level's map, in units.</param>
/// <param name="GroupWidth">How many bodies wide it stands in an idle group's back row and along a rival's arc.</param>
public sealed record FollowerLook(FollowerKind Kind, float AgentRadius, Color MapColour, float MapRadius, float GroupWidth);

/// <summary>The look of every kind of follower.</summary>
/// <remarks>A new kind's look goes into <see cref="InCrewOrder"/> where the kind takes its turn in a mixed crowd.</remarks>
public static class FollowerLooks
{
    // A follower's agent keeps a little more room than its body; a giant's keeps a unit.
    const float Spaced = FollowerBuilder.BodyRadius + 0.1f;

    /// <summary>
    /// Every look, in the order a mixed crowd's kinds take their turns (and level files list
    /// their words): the fighters in turn, then the kinds that stand in the back rows.
    /// </summary>
    public static IReadOnlyList<FollowerLook> InCrewOrder { get; } =
    [
        new(FollowerKind.Brawler, Spaced, Color.FromHex("#e8e8e8"), MapRadius: 0.5f, GroupWidth: 1f),
        new(FollowerKind.AxeFighter, Spaced, Color.FromHex("#f08a24"), MapRadius: 0.5f, GroupWidth: 1f),
        new(FollowerKind.ShieldBearer, Spaced, Color.FromHex("#3d8bff"), MapRadius: 0.5f, GroupWidth: 1f),
        new(FollowerKind.Archer, Spaced, Color.FromHex("#41c75a"), MapRadius: 0.5f, GroupWidth: 1f),
        new(FollowerKind.Giant, 1f, Color.FromHex("#b35cff"), MapRadius: 0.9f, GroupWidth: 2f),
    ];

    // Indexed by the kind's value.
    static readonly FollowerLook[] ByKind = [.. InCrewOrder.OrderBy(l => l.Kind)];

    /// <summary>The look of <paramref name="kind"/>.</summary>
    public static FollowerLook Of(FollowerKind kind) => ByKind[(int)kind];
}
