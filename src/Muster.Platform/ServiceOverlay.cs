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

    // The smallest text each piece draws, in points: in a narrow column a piece is laid out at a
    // larger scale, so that this text is the interface's least text size.

    /// <summary>The banner's smallest text: the "Ad" on its badge.</summary>
    public const float BannerLeastPoints = 10f;

    /// <summary>The advert card's smallest text: the "Sponsored" label at its top.</summary>
    public const float CardLeastPoints = 14f;

    /// <summary>The rating card's smallest text: NOT NOW and SUBMIT (its question goes onto two lines rather than shrink).</summary>
    public const float RatingLeastPoints = 16f;

    /// <summary>The toast's text, before it is fitted to the toast's width.</summary>
    public const float ToastPoints = 18f;

    /// <summary>The one-row banner of a narrow column is at most this many points wide.</summary>
    const float BannerRowPoints = 480f;

    /// <summary>The rating card's room in the window, in points: the card and a margin round it.</summary>
    static readonly Vector2 RatingRoom = new(324f, 270f);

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
                ArrangeBanner(banners[i], viewport, window, pt);
            if (ads.Card is { } card)
                ArrangeCard(card, viewport, window, pt);
        }
        if (world.ReviewOrNull?.Card is { } rating)
            ArrangeRating(rating, viewport, window, pt);
        if (world.ToastOrNull is { } toast)
        {
            // Its words fitted to its width never go under the least text size.
            float scale = Legible(pt, ToastPoints);
            float w = Math.Min(window.X - 32f * scale, 340f * scale), h = 44f * scale;
            float top = Math.Max(20f * pt, viewport.Height * ToastTop);
            toast.PixelsPerPoint = scale;
            toast.Bounds = new Rect(Centred(viewport.Center.X, w, window.X), viewport.Y + top, w, h);
        }
    }

    // The strip keeps the height the game leaves it at the bottom (50 points of the column). In
    // a column too narrow for its words, it takes the window's width and the advert lies along it
    // in one row, its words at the least text size.
    void ArrangeBanner(BannerView banner, Rect viewport, Vector2 window, float pt)
    {
        float h = banner.Size.Height * pt;
        float y = banner.Position == AdPosition.Top ? viewport.Y : viewport.YMax - h;
        float scale = Legible(pt, BannerLeastPoints);
        banner.PixelsPerPoint = scale;
        banner.OneRow = scale > pt;
        if (!banner.OneRow)
        {
            banner.Bounds = new Rect(viewport.X, y, viewport.Width, h);
            float w = Math.Min(viewport.Width, banner.Size.Width * pt);
            var ad = new Rect(viewport.Center.X - w * 0.5f, y, w, h);
            banner.AdBounds = ad;
            banner.OpenButton = new Rect(ad.XMax - 64f * pt, ad.Center.Y - 14f * pt, 56f * pt, 28f * pt);
            return;
        }
        banner.Bounds = new Rect(0f, y, window.X, h);
        float row = Math.Min(window.X, BannerRowPoints * scale);
        var strip = new Rect(Centred(viewport.Center.X, row, window.X), y, row, h);
        banner.AdBounds = strip;
        float openHeight = Math.Min(28f * scale, h * 0.8f);
        banner.OpenButton = new Rect(strip.XMax - 60f * scale, strip.Center.Y - openHeight * 0.5f, 56f * scale, openHeight);
    }

    // The whole window; its words on a frame of the column's width, or wider where the column is
    // too narrow for them at the least text size. The sponsor's badge stands at 36 % of the
    // height with its headline, line and LEARN MORE under it; where the window is too low for
    // them all, the badge gets smaller and higher.
    void ArrangeCard(AdvertCard card, Rect viewport, Vector2 window, float pt)
    {
        card.Bounds = new Rect(0, 0, window.X, window.Y);
        float scale = Legible(pt, CardLeastPoints);
        float fw = Math.Min(window.X, Math.Max(viewport.Width, PointsAcross * scale));
        var frame = new Rect(Centred(viewport.Center.X, fw, window.X), viewport.Y, fw, viewport.Height);
        card.PixelsPerPoint = scale;
        card.Frame = frame;
        float size = 44f * scale, margin = 14f * scale;
        card.CloseButton = new Rect(frame.XMax - margin - size, frame.Y + margin, size, size);

        float top = frame.Y + 58f * scale;
        float bottom = frame.YMax - (card.Kind == AdvertKind.Rewarded ? 100f : 20f) * scale;
        float under = 214f * scale;
        float radius = Math.Clamp((bottom - top - under) * 0.5f, 24f * scale, 72f * scale);
        float centre = Math.Max(top + radius, Math.Min(frame.Y + frame.Height * 0.36f, bottom - under - radius));
        card.Sponsor = new Vector2(frame.Center.X, centre);
        card.SponsorRadius = radius;
        card.ActionButton = new Rect(frame.Center.X - 100f * scale, centre + radius + 164f * scale, 200f * scale, 50f * scale);
    }

    void ArrangeRating(RatingCard card, Rect viewport, Vector2 window, float pt)
    {
        // As large as its smallest words need, so far as the window holds it.
        float least = Math.Min(Legible(pt, RatingLeastPoints), Math.Min(window.X / RatingRoom.X, window.Y / RatingRoom.Y));
        float scale = Math.Max(pt, least);
        card.PixelsPerPoint = scale;
        float w = Math.Min(window.X - 8f * scale, 320f * scale), h = 250f * scale;
        var bounds = new Rect(Centred(viewport.Center.X, w, window.X), Centred(viewport.Center.Y, h, window.Y), w, h);
        card.Bounds = bounds;
        float star = 40f * scale, gap = 8f * scale;
        float row = 5 * star + 4 * gap;
        for (int i = 0; i < 5; i++)
            card.Stars[i] = new Rect(bounds.X + (w - row) * 0.5f + i * (star + gap), bounds.Y + 108f * scale, star, star);
        float bw = (w - 3 * 16f * scale) * 0.5f, bh = 44f * scale, by = bounds.YMax - 20f * scale - bh;
        card.LaterButton = new Rect(bounds.X + 16f * scale, by, bw, bh);
        card.SubmitButton = new Rect(bounds.X + 32f * scale + bw, by, bw, bh);
    }

    // The scale at which `points` of text is the least text size, where the column's own is smaller.
    float Legible(float pt, float points)
    {
        float least = world.Ui.LeastTextPixels;
        return least > 0f ? Math.Max(pt, least / points) : pt;
    }

    // The left edge of a span `width` wide centred on `centre`, kept inside [0, `room`] where it fits.
    static float Centred(float centre, float width, float room) =>
        width >= room ? (room - width) * 0.5f : Math.Clamp(centre - width * 0.5f, 0f, room - width);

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
            // The strip across a wide window's side bars takes presses only on its advert: a drag
            // that starts on the bar beside the column still steers.
            var banners = ads.Banners;
            var viewport = world.Ui.Viewport;
            for (int i = 0; i < banners.Count; i++)
                if (banners[i].IsVisible && banners[i].Bounds.Contains(pixel) && (viewport.Contains(pixel) || banners[i].AdBounds.Contains(pixel)))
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
