namespace Muster.Game.Effects;

/// <summary>A short-lived effect object that removes itself one second (of game time) after it appears; a pooled copy goes back to its pool instead.</summary>
public class ShortLivedEffect : Component, IStartHook
{
    const float Life = 1.0f;

    public void OnFirstFrame()
    {
        if (SceneObject.IsPooled)
            World.ReturnToPool(SceneObject, Life);
        else
            Destroy(SceneObject, Life);
    }
}
