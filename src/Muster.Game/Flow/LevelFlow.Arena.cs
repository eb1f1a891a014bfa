namespace Muster.Game.Flow;

// The level as its leaders and followers see it.
public partial class LevelFlow
{
    bool IArena.Started => Started;
    bool IArena.Lost => Lost;
    bool IArena.IsWon => IsWon;
    Leader? IArena.Player => Player;
    IReadOnlyList<Leader> IArena.Rivals => Rivals;
    Transform? IArena.DeadFollowers => DeadFollowers;
}
