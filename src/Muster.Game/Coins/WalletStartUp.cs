namespace Muster.Game.Coins;

/// <summary>Loads the coin wallet after a scene has been built; the wallet's guard makes that the first scene only.</summary>
internal sealed class WalletStartUp(World world) : IWorldSystem
{
    public void SceneLoaded(int index) => CoinWallet.Load(world);
}
