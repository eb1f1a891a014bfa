namespace Muster.Game.Followers;

/// <summary>Whether a follower follows its leader or fights.</summary>
public enum FollowerMode
{
    /// <summary>Follow the leader and hold the spawn point.</summary>
    Follow = 0,

    /// <summary>Fight the targets in the follower's list.</summary>
    Fight = 1,
}
