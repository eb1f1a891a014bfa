namespace Muster.Game.Leaders;

/// <summary>What a calm rival leader does while it is not hunting: stand, or patrol (the other three values).</summary>
public enum RivalRoute
{
    IsIdle = 0,
    IsPatrolling = 1,
    IsRunningForLife = 2,
    IsAttacking = 3,
}
