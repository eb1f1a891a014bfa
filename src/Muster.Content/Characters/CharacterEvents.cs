namespace Muster.Content.Characters;

/// <summary>
/// The moments the characters' clips mark for the parts that react to them: the kicker's foot
/// landing (its argument the hit word's place) and the archer's reach for an arrow and its
/// release. The leader and follower builders bind each one to the part it reaches.
/// </summary>
public static class CharacterEvents
{
    /// <summary>A kick's foot lands: the kicked leader falls.</summary>
    public static readonly AnimationEventKey KickLands = new("KickLands");

    /// <summary>The archer's hand reaches back: an arrow appears in it.</summary>
    public static readonly AnimationEventKey DrawArrow = new("DrawArrow");

    /// <summary>The archer lets go: the arrow flies.</summary>
    public static readonly AnimationEventKey ReleaseArrow = new("ReleaseArrow");
}
