namespace TALVEN;

/// <summary>What <see cref="CoinManager.UpdateCoins"/> does with the amount.</summary>
public enum CoinOperation
{
    Add = 0,
    Sub = 1,
}
