namespace Muster.Content.Scenes;

/// <summary>
/// Puts the playing interface away while the camera shows a cut scene (the kick's close-up and
/// the flights in and out): the gold and level labels go, and the idle joystick with them; a
/// stick being dragged still shows under the finger. Everything is back when the camera is.
/// </summary>
internal sealed class CutSceneInterface : Component, ILateFrameHook
{
    /// <summary>The rig whose cut scene hides the interface.</summary>
    public CameraRig? Rig;

    /// <summary>The labels at the top: the level number and the gold.</summary>
    public SceneObject? TopBar;

    /// <summary>The in-play joystick.</summary>
    public Joystick? Stick;

    bool hiding;

    public void OnLateFrame()
    {
        bool cut = Rig is { InCutScene: true };
        if (cut == hiding)
            return;
        hiding = cut;
        TopBar?.SetActive(!cut);
        if (Stick != null)
            Stick.ShowWhenIdle = !cut;
    }
}
