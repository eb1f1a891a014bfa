/// <summary>A short-lived effect object that removes itself one second (of game time) after it appears.</summary>
public class ClearParticle : Component, IStartHook
{
    public void OnFirstFrame() => Destroy(SceneObject, 1.0f);
}
