namespace Muster.Game.Leaders;

/// <summary>
/// A power object of the player's leader: idle followers standing beside it that join its
/// crowd as real recruits when the level starts, once, if the power is shown then.
/// </summary>
public class PowerRecruits : Component, IFrameHook
{
    bool joined;

    // The level, found once: the first active one of the scene, again if it is gone.
    IArena? arena;

    public void OnFrame()
    {
        if (joined || Arena is not { Started: true })
            return;
        joined = true;
        var leader = GetComponentInParent<Leader>();
        if (leader == null)
            return;
        foreach (var follower in SceneObject.GetComponentsInChildren<Follower>())
        {
            if (!follower.IsRecruited && !follower.IsDead)
                follower.Join(leader);
        }
    }

    IArena? Arena => arena is { } a && a is not Component { Exists: false } ? a : arena = World.FindFirst<IArena>();
}
