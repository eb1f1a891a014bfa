namespace Muster.Game.Coins;

/// <summary>How a coin fly releases its coins.</summary>
public enum CoinFlyKind
{
    /// <summary>One after another from the start point, each flying at once.</summary>
    OneByOne = 0,

    /// <summary>Scattered over the area one after another, then all flying together.</summary>
    Swarm = 1,

    /// <summary>Scattered one after another, each flying a moment after it appeared.</summary>
    Mixed = 2,
}
