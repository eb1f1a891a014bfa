using System.Numerics;

namespace Muster.Platform;

/// <summary>
/// What the platform services put over the game: the banner strip, the full-screen advert card,
/// the rating card and the toast. It lays them out in window pixels from the game's viewport
/// (a phone-like screen about 400 points wide) and takes the pointer before the interface does:
/// while a card is up nothing under it gets a press (nor the keys), and a press on a banner stays there.
/// </summary>
public sealed partial class ServiceOverlay : IWorldSystem, IPointerOverlay
{
    /// <summary>The viewport's width in points: one point is this fraction of it.</summary>
    public const float PointsAcross = 400f;

    readonly World world;
    OverlayControl pressed;
    bool holding;

    internal ServiceOverlay(World world)
    {
        this.world = world;
        world.Ui.AddOverlay(this);
    }

    /// <summary>
    /// Cards close as soon as they may (a rewarded one after its countdown) and the rating card
    /// goes at once: for runs where nobody taps. On by default; a window turns it off.
    /// </summary>
    public bool CardsCloseThemselves { get; set; } = true;

    /// <summary>How far down the game's screen the toast's top sits, as a share of its height: below a game's own top bar.</summary>
    public float ToastTop { get; set; }

    /// <summary>Window pixels per point of the current viewport.</summary>
    public float PixelsPerPoint => Math.Max(0.01f, world.Ui.Viewport.Width / PointsAcross);

    /// <summary>Whether a card (advert or rating) covers the game.</summary>
    public bool CardOpen => world.AdsOrNull?.Card != null || world.ReviewOrNull?.Card != null;

    /// <summary>Puts every visible piece in its place for the current window; the desktop reads the rectangles after the frame.</summary>
    public void Arrange()
    {
        var viewport = world.Ui.Viewport;
        var window = world.Input.WindowSize;
        float pt = PixelsPerPoint;

        if (world.AdsOrNull is { } ads)
        {
            // PERF: indexed, so the read-only list's enumerator is not boxed every frame.
            var banners = ads.Banners;
            for (int i = 0; i < banners.Count; i++)
            {
                var banner = banners[i];
                float h = banner.Size.Height * pt;
                float y = banner.Position == AdPosition.Top ? viewport.Y : viewport.YMax - h;
                banner.Bounds = new Rect(viewport.X, y, viewport.Width, h);
                float w = Math.Min(viewport.Width, banner.Size.Width * pt);
                var ad = new Rect(viewport.Center.X - w * 0.5f, y, w, h);
                banner.AdBounds = ad;
                banner.OpenButton = new Rect(ad.XMax - 64f * pt, ad.Center.Y - 14f * pt, 56f * pt, 28f * pt);
            }
            if (ads.Card is { } card)
            {
                card.Bounds = new Rect(0, 0, window.X, window.Y);
                float size = 44f * pt, margin = 14f * pt;
                card.CloseButton = new Rect(viewport.XMax - margin - size, viewport.Y + margin, size, size);
                // Under the sponsor's badge, headline and line, which stand at 36 % of the screen's height.
                float badge = viewport.Y + viewport.Height * 0.36f;
                card.ActionButton = new Rect(viewport.Center.X - 100f * pt, badge + 236f * pt, 200f * pt, 50f * pt);
            }
        }
        if (world.ReviewOrNull?.Card is { } rating)
            ArrangeRating(rating, viewport, pt);
        if (world.ToastOrNull is { } toast)
        {
            float w = Math.Min(viewport.Width - 32f * pt, 340f * pt), h = 44f * pt;
            float top = Math.Max(20f * pt, viewport.Height * ToastTop);
            toast.Bounds = new Rect(viewport.X + (viewport.Width - w) * 0.5f, viewport.Y + top, w, h);
        }
    }

    static void ArrangeRating(RatingCard card, Rect viewport, float pt)
    {
        float w = Math.Min(viewport.Width - 40f * pt, 320f * pt), h = 250f * pt;
        var bounds = new Rect(viewport.X + (viewport.Width - w) * 0.5f, viewport.Y + (viewport.Height - h) * 0.5f, w, h);
        card.Bounds = bounds;
        float star = 40f * pt, gap = 8f * pt;
        float row = 5 * star + 4 * gap;
        for (int i = 0; i < 5; i++)
            card.Stars[i] = new Rect(bounds.X + (w - row) * 0.5f + i * (star + gap), bounds.Y + 108f * pt, star, star);
        float bw = (w - 3 * 16f * pt) * 0.5f, bh = 44f * pt, by = bounds.YMax - 20f * pt - bh;
        card.LaterButton = new Rect(bounds.X + 16f * pt, by, bw, bh);
        card.SubmitButton = new Rect(bounds.X + 32f * pt + bw, by, bw, bh);
    }

    /// <summary>The control at <paramref name="pixel"/>, topmost first: the rating card, the advert card, the banner.</summary>
    public OverlayControl ControlAt(Vector2 pixel)
    {
        if (world.ReviewOrNull?.Card is { } rating)
        {
            for (int i = 0; i < 5; i++)
                if (rating.Stars[i].Contains(pixel))
                    return OverlayControl.RatingStar1 + i;
            if (rating.SubmitButton.Contains(pixel))
                return OverlayControl.RatingSubmit;
            if (rating.LaterButton.Contains(pixel))
                return OverlayControl.RatingLater;
            return OverlayControl.RatingCard;
        }
        if (world.AdsOrNull is { } ads)
        {
            if (ads.Card is { } card)
            {
                if (card.CanClose && card.CloseButton.Contains(pixel))
                    return OverlayControl.AdvertClose;
                return card.ActionButton.Contains(pixel) ? OverlayControl.AdvertAction : OverlayControl.AdvertCard;
            }
            var banners = ads.Banners;
            for (int i = 0; i < banners.Count; i++)
                if (banners[i].IsVisible && banners[i].Bounds.Contains(pixel))
                    return OverlayControl.Banner;
        }
        return OverlayControl.None;
    }

    /// <summary>Clicks <paramref name="control"/> as a tap on it would.</summary>
    public void Click(OverlayControl control)
    {
        switch (control)
        {
            case OverlayControl.AdvertClose:
                world.AdsOrNull?.CloseCard();
                break;
            case >= OverlayControl.RatingStar1 and <= OverlayControl.RatingStar5 when world.ReviewOrNull?.Card is { } card:
                card.Rating = control - OverlayControl.RatingStar1 + 1;
                break;
            case OverlayControl.RatingSubmit:
                world.ReviewOrNull?.Submit();
                break;
            case OverlayControl.RatingLater:
                world.ReviewOrNull?.Dismiss();
                break;
            case OverlayControl.Banner:
                Log.Info("Banner advert tapped.");
                break;
            case OverlayControl.AdvertAction:
                // A desktop stand-in has no page to open: the tap is noted, the card stays.
                Log.Info("Advert's LEARN MORE tapped.");
                break;
        }
    }

    // A press that starts on the overlay stays with it until released; a release on the control it began on clicks it.
    bool IPointerOverlay.TakePointer(InputState input)
    {
        Arrange();
        var at = input.PointerPosition;
        if (input.PointerPressed && !holding)
        {
            var control = ControlAt(at);
            if (control != OverlayControl.None)
            {
                holding = true;
                pressed = control;
            }
        }
        bool taken = holding;
        if (holding && (input.PointerReleased || !input.PointerDown))
        {
            holding = false;
            if (ControlAt(at) == pressed)
                Click(pressed);
        }
        if (!CardOpen)
            return taken;
        // A card covers the whole game: the keys do not steer behind it either.
        input.MarkKeyboardTaken();
        return true;
    }

    void IWorldSystem.EndOfFrame() => Arrange();

    bool IWorldSystem.RunsWhilePaused => true;
}
