namespace Muster.Game.Leaders;

// Where the camera rig and the ragdoll meet the leader.
public partial class Leader
{
    // The camera rig is in a kick close-up or flying back from one: the player's input is frozen.
    internal bool CameraInCutScene => CameraRig is { InCutScene: true };

    // The leader's own ragdoll is blending back into its animation.
    bool RagdollGettingUp => Ragdoll is { Phase: RagdollPhase.BlendToAnimation };

    // Set-up: the first camera rig of the scene.
    void FindCameraRig() => CameraRig = World.FindFirst<CameraRig>();
}
