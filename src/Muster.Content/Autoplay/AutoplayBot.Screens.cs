using Muster.Platform;
using Muster.Content.Scenes;

namespace Muster.Content.Autoplay;

// The bot at the game's screens: the start tap, the result screen's continue (after skipping a
// prop offer), the retry of a lost level and the cards of the advert and review stand-ins. It
// presses the scene's own buttons, bound as they are for a player's taps.
internal sealed partial class AutoplayBot
{
    // Seconds the bot looks at a screen before it presses anything there.
    const double ReadingPause = 0.6;

    void TapStart(LevelFlow handler, double now)
    {
        if (now < nextPress || handler.StartPanel is not { ActiveInHierarchy: true })
            return;
        if (ButtonBoundTo(handler.StartLevel) is { } start)
            Press(start, now);
    }

    void Retry(LevelFlow handler, double now)
    {
        if (now < nextPress)
            return;
        if (ButtonBoundTo(handler.Reload) is { } retry)
            Press(retry, now);
    }

    void Continue(double now)
    {
        if (now < nextPress || LevelInPlay.Of(World)?.Results is not { } result)
            return;
        // A full prop card offers the prop for an advert; the bot skips it once that control shows.
        if (result.LoseButton?.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } skip)
            Press(skip, now);
        else if (result.ContinueButton?.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } next)
            Press(next, now);
    }

    // A full-screen advert is closed once its close control shows; the rating card is put off.
    // The bot never asks for a rewarded advert itself; one that a person's click opened (CLAIM
    // under a window run) is watched to its reward and the screen behind it looked at, as the
    // person who asked for it would.
    void CloseCards(double now)
    {
        var overlay = World.Overlay;
        if (!overlay.CardOpen)
            return;
        if (World.Ads.Card is { CanClose: true } advert && (advert.Kind != AdvertKind.Rewarded || advert.RewardEarned))
        {
            overlay.Click(OverlayControl.AdvertClose);
            if (advert.Kind == AdvertKind.Rewarded)
                nextPress = now + ReadingPause;
        }
        if (World.Review.Card != null)
            overlay.Click(OverlayControl.RatingLater);
    }

    void Press(Button button, double now)
    {
        // Under a card nothing of the game takes a press.
        if (World.Overlay.CardOpen)
            return;
        button.Press();
        nextPress = now + ReadingPause;
    }

    // The first active, pressable button of the scene that runs operation when clicked.
    Button? ButtonBoundTo(Action operation)
    {
        foreach (var button in World.FindAll<Button>())
            if (button.Interactable && button.IsActiveAndEnabled && button.OnClick.Contains(operation))
                return button;
        return null;
    }
}
