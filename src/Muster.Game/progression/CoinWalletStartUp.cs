namespace TALVEN;

/// <summary>Loads the coin wallet after a scene has been built; the wallet's guard makes that the first scene only.</summary>
internal sealed class CoinWalletStartUp(World world) : IWorldSystem
{
    public void SceneLoaded(int index) => CoinManager.Load(world);
}
