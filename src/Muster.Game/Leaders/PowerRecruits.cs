namespace Muster.Game.Leaders;

/// <summary>
/// A power object of the player's leader: idle followers standing beside it that join its
/// crowd as real recruits when the level starts, once, if the power is shown then.
/// </summary>
public class PowerRecruits : Component, IFrameHook
{
    bool joined;

    public void OnFrame()
    {
        if (joined || LevelFlow.Instance is not { Started: true })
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
}
