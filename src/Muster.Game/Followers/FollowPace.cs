namespace Muster.Game.Followers;

/// <summary>How a following follower keeps up with its spot in the formation.</summary>
public enum FollowPace
{
    /// <summary>It runs: at the player's leader while that steers, else at its spot.</summary>
    Running = 0,

    /// <summary>Its leader stood when last seen: once the leader moves it waits until its spot is a few units away.</summary>
    Waiting = 1,

    /// <summary>It slides into its spot by approach steps instead of navigating; a waiting pace too, once its leader moves.</summary>
    Sliding = 2,
}
