namespace Muster.Game.Services;

// The rewards of the powers and the props: the asking power card buys its power, the props
// panel unlocks a random prop, and the unlock panel claims the prop it offers.
public partial class Adverts
{
    void GrantPower() => PowerPurchase.Instance?.AskingCard?.Grant();

    void UnlockRandomProp() => PropsPanel.Live?.UnlockRandom();

    void ClaimProp() => ResultScreen.Instance?.ClaimProp();
}
