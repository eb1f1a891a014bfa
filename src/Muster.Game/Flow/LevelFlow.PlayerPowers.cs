namespace Muster.Game.Flow;

// The controller's side of the leader's power display: after a power expires the player's leader
// shows or hides its power objects again.
public partial class LevelFlow
{
    void RefreshPlayerPowers() => Player?.ShowPower();
}
