// Where the camera rig and the ragdoll meet the leader.
public partial class PlayerController
{
    // The camera rig is in a kick close-up or flying back from one: the player's input is frozen.
    bool CameraInCutScene => CameraHandle is { IsCutScene: true };

    // The leader's own ragdoll is blending back into its animation.
    bool RagdollGettingUp => RD is { State: ActiveState.BlendToAnimation };

    // Set-up: the first camera rig of the scene.
    void FindCameraRig() => CameraHandle = World.FindFirst<FollowTarget>();
}
