using Muster.Engine;

/// <summary>
/// A leader: the player's own and every rival leader are this one class. The level flow
/// controller holds the player's leader and the list of rivals still in play.
/// </summary>
/// <remarks>
/// The leader's movement, formation and combat live in their own partial files
/// (PlayerController.Movement.cs, PlayerController.Formation.cs, PlayerController.Combat.cs).
/// </remarks>
public partial class PlayerController : Component
{
}
