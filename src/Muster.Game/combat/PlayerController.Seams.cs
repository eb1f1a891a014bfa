// The steps the leader's frame and its kick call, each implemented in the partial file of its
// part of the game: the fight in PlayerController.Combat.cs, the rival's own steps in
// PlayerController.Rival.cs and the overhead marker in PlayerController.Hud.cs.
public partial class PlayerController
{
    // Steering with no rival in the attack sector: every follower not fighting returns to following.
    partial void Follow();

    // Steering with a rival in the attack sector: close in, punch, match the crowds, start a kick.
    partial void EngagementStep();

    // A rival's steering: stand, patrol or hold; it sets m_Move, SetState and its agent.
    partial void RivalStep();

    // A kicked rival's overhead marker goes away.
    partial void RemoveHudMarker();
}
