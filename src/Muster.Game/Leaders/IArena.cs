namespace Muster.Game.Leaders;

/// <summary>
/// What leaders and followers need of the level they fight in: whether it runs, who the player's
/// leader is, the rivals still standing, where the dead go, and how a fight ends it. The level flow
/// is the arena; leaders and followers see the level through this alone.
/// </summary>
public interface IArena
{
    bool Started { get; }
    bool Lost { get; }
    bool IsWon { get; }
    Leader? Player { get; }
    IReadOnlyList<Leader> Rivals { get; }
    Transform? DeadFollowers { get; }

    void AddRival(Leader rival);
    void RemoveRival(Leader rival);
    void LoseLevel();
    void CompleteLevel();
}
