namespace Muster.Game.Leaders;

// What the leader finds in its scene, each once on first use (the level it fights in, the sound
// board, the camera rig), and where the camera rig and the ragdoll meet it.
public partial class Leader
{
    IArena? arena;

    SoundBoard? sounds;

    /// <summary>The level the leader fights in: the first active one of its scene, found on first use.</summary>
    internal IArena? Arena => arena ??= World.FindFirst<IArena>();

    // The scene's sound board, found on first use.
    SoundBoard? Sounds => sounds ??= World.FindFirst<SoundBoard>();

    // The camera rig is in a kick close-up or flying back from one: the player's input is frozen.
    internal bool CameraInCutScene => CameraRig is { InCutScene: true };

    // The leader's own ragdoll is blending back into its animation.
    bool RagdollGettingUp => Ragdoll is { Phase: RagdollPhase.GettingUp };

    // Set-up: the first camera rig of the scene.
    void FindCameraRig() => CameraRig = World.FindFirst<CameraRig>();
}
