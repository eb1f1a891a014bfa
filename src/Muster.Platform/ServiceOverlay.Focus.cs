namespace Muster.Platform;

// The services' controls for the keyboard and gamepad focus, every one a tap could reach. A card
// covers the whole game, so while one is up only its own controls are reachable: the rating
// card's stars, NOT NOW (the way back) and SUBMIT once a star is picked; the advert card's LEARN
// MORE and its close control once it shows. Without a card the banner's OPEN joins the game's
// own controls.
public sealed partial class ServiceOverlay : IFocusOverlay
{
    bool IFocusOverlay.CollectFocus(List<FocusTarget> into)
    {
        Arrange();
        if (world.ReviewOrNull?.Card is { } rating)
        {
            for (int i = 0; i < rating.Stars.Length; i++)
                into.Add(Target(OverlayControl.RatingStar1 + i, rating.Stars[i], $"{i + 1} star", shape: FocusShape.Round));
            into.Add(Target(OverlayControl.RatingLater, rating.LaterButton, "NOT NOW", back: true, shape: FocusShape.Rounded));
            if (rating.Rating > 0)
                into.Add(Target(OverlayControl.RatingSubmit, rating.SubmitButton, "SUBMIT", shape: FocusShape.Rounded));
            return true;
        }
        if (world.AdsOrNull is not { } ads)
            return false;
        if (ads.Card is { } card)
        {
            into.Add(Target(OverlayControl.AdvertAction, card.ActionButton, "LEARN MORE", shape: FocusShape.Rounded));
            if (card.CanClose)
                into.Add(Target(OverlayControl.AdvertClose, card.CloseButton, "Close advert", back: true, shape: FocusShape.Round));
            return true;
        }
        var banners = ads.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].IsVisible)
                into.Add(Target(OverlayControl.Banner, banners[i].OpenButton, "OPEN", shape: FocusShape.Rounded));
        return false;
    }

    void IFocusOverlay.PressFocus(int id) => Click((OverlayControl)id);

    // The ring follows the control as the overlay draws it: the pills' rounded ends (NOT NOW, SUBMIT,
    // LEARN MORE, OPEN), the stars and the close disc round.
    FocusTarget Target(OverlayControl control, Rect bounds, string name, bool back = false, bool isDefault = false, FocusShape shape = FocusShape.Rectangle) =>
        new(this, (int)control, bounds, bounds.Center, name, isDefault, back)
        {
            Outline = new FocusOutline(bounds, shape, shape == FocusShape.Rectangle ? 0f : MathF.Min(bounds.Width, bounds.Height) * 0.5f),
        };
}
