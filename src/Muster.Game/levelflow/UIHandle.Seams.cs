// Where the result screen hands over to parts of the game that plug in beside it. Each part
// implements its method in its own partial file of UIHandle; until then the call is empty.
public partial class UIHandle
{
    // Gold step: the prop progress card fills by one half over 0.5 s, reporting each value to
    // OnUpdate (HandleLevel sets the card up when the props panel is created).
    partial void AdvancePropProgress();

    // Gold step: sets locked when the character props still hold locked props
    // (Character.Instance.LockedCharacter is not empty); the screen then plays "AnimalProgress".
    partial void PropsStillLocked(ref bool locked);

    // Continue: after the reload has been asked for, the first AdHandler of the scene shows a
    // full-screen advert (ShowInsterstitial).
    partial void ShowInterstitialAdvert();
}
