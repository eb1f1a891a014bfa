using System.Numerics;

namespace Muster.Game.Flow;

// The controller's side of the gold: the result screen books what a won level earned.
public partial class LevelFlow
{
    /// <summary>Adds <paramref name="amount"/> to the gold, shows and saves it, and punches the gold label.</summary>
    internal void BookGold(int amount)
    {
        Gold = CoinWallet.Saturated((long)Gold + amount);
        ShowGold();
        Prefs.SetInt(GoldKey, Gold);
        if (GoldLabel != null)
            Tween.PunchScale(GoldLabel.SceneObject, new Vector3(1.3f), 0.4f);
    }
}
