/// <summary>
/// A power object of the player's leader: idle followers standing beside it that join its
/// crowd as real recruits when the level starts, once, if the power is shown then.
/// </summary>
public class PowerRecruits : Component, IFrameHook
{
    bool joined;

    public void OnFrame()
    {
        if (joined || GameHandler.Instance is not { StartGame: true })
            return;
        joined = true;
        var leader = GetComponentInParent<PlayerController>();
        if (leader == null)
            return;
        foreach (var follower in SceneObject.GetComponentsInChildren<PlayerAI>())
        {
            if (!follower.IsActivate && !follower.IsDeath)
                follower.Activate(leader);
        }
    }
}
