using System.Collections;

namespace Muster.Game.Followers;

/// <summary>The broken pieces of a shield: they lie a few seconds of game time, then hide.</summary>
public class BrokenShield : Component, IStartHook
{
    // Seconds of scaled time the pieces lie.
    const float LieTime = 3f;

    public void OnFirstFrame() => StartRoutine(HideLater());

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(LieTime);
        SceneObject.SetActive(false);
        World.ReturnToPool(SceneObject);
    }
}
