namespace Muster.Game.Coins;

/// <summary>What <see cref="CoinWallet.Change"/> does with the amount.</summary>
public enum CoinChange
{
    Add = 0,
    Subtract = 1,
}
