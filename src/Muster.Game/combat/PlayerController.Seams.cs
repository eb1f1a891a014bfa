// Where the fights and the rival's own steps plug into
// the leader. Each part of the game implements its method in its own partial file of
// PlayerController; until then the call is empty and the leader stands, as a calm rival does.
public partial class PlayerController
{
    // Steering with no rival in the attack sector: every follower not fighting returns to following.
    partial void Follow();

    // Steering with a rival in the attack sector: close in, punch, match the crowds, start a kick.
    partial void EngagementStep();

    // A rival's steering: stand, patrol or hold; it sets m_Move, SetState and its agent.
    partial void RivalStep();

    // A kicked rival's overhead marker goes away (the HUD markers implement it).
    partial void RemoveHudMarker();
}
