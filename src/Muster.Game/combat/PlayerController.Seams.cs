// Where the fights, the rival's own steps, the camera rig and the ragdoll plug into
// the leader. Each part of the game implements its method in its own partial file of
// PlayerController; until then the call is empty and the leader stands, as a calm rival does.
public partial class PlayerController
{
    // Set-up: CameraHandle, the first camera rig of the scene.
    partial void FindCameraRig();

    // Steering with no rival in the attack sector: every follower not fighting returns to following.
    partial void Follow();

    // Steering with a rival in the attack sector: close in, punch, match the crowds, start a kick.
    partial void EngagementStep();

    // A rival's steering: stand, patrol or hold; it sets m_Move, SetState and its agent.
    partial void RivalStep();

    // The camera rig's cut scene (CameraHandle.IsCutScene) once the rig exists; until then a stand-in that only tests set.
    bool CameraInCutScene => cutSceneStandIn;

    internal bool cutSceneStandIn;

    // The own ragdoll getting up (RD.State is BlendToAnimation) once the ragdoll exists.
    static bool RagdollGettingUp => false;
}
