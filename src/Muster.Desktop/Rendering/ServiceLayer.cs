using System.Numerics;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;
using Muster.Platform;

namespace Muster.Desktop;

/// <summary>
/// What the platform services put over the game, drawn last: the banner strip at the bottom of
/// the game's screen, the toast at its top, then the full-screen advert card and the rating
/// card over everything. The engine's service overlay has laid every piece out already; this
/// layer only paints what it finds there.
/// </summary>
public sealed class ServiceLayer : IDrawLayer
{
    static readonly Muster.Engine.Mathematics.Color Strip = new(0.07f, 0.08f, 0.11f);
    static readonly Muster.Engine.Mathematics.Color Ink = new(0.12f, 0.13f, 0.18f);
    static readonly Muster.Engine.Mathematics.Color Muted = new(0.42f, 0.44f, 0.52f);
    static readonly Muster.Engine.Mathematics.Color Gold = new(1f, 0.76f, 0.15f);
    static readonly Muster.Engine.Mathematics.Color Unlit = new(0.82f, 0.83f, 0.87f);
    static readonly Muster.Engine.Mathematics.Color Blue = new(0.2f, 0.5f, 0.95f);

    readonly UiFont font;
    readonly OverlayPen pen;
    readonly AdvertCardPainter cards;

    internal ServiceLayer(UiFont font)
    {
        this.font = font;
        pen = new OverlayPen(font);
        cards = new AdvertCardPainter(pen);
    }

    public void Draw(World world, RenderContext context)
    {
        if (context.Width <= 0 || context.Height <= 0)
            return;
        var overlay = world.Overlay;
        var viewport = world.Ui.Viewport;
        float pt = overlay.PixelsPerPoint;

        var banners = world.Ads.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].IsVisible)
                Banner(banners[i], pt);
        if (world.Toast.Current is { } toast)
            Toast(toast, world.Toast.Bounds, world.Time.RealTime, pt);
        if (world.Ads.Card is { } card)
            cards.Paint(card, viewport, pt);
        if (world.Review.Card is { } rating)
            Rating(rating, context, pt);
    }

    void Banner(BannerView banner, float pt)
    {
        var strip = banner.Bounds;
        OverlayPen.Fill(strip, Strip);
        if (banner.Creative is not { } c)
            return;
        // The standard banner in the middle of the strip.
        var ad = banner.AdBounds;
        OverlayPen.Fill(ad, c.Backdrop);
        var badge = new Rect(ad.X + 4f * pt, ad.Y + 4f * pt, 20f * pt, 13f * pt);
        OverlayPen.Rounded(badge, 3f * pt, new Muster.Engine.Mathematics.Color(0.95f, 0.75f, 0.2f));
        pen.Centred("Ad", badge.Center, 10f * pt, Ink);
        var logo = new Vector2(ad.X + 44f * pt, ad.Center.Y);
        OverlayPen.Disc(logo, 16f * pt, c.Accent);
        pen.Centred(AdCreativeText.Initials(c.Advertiser), logo, 13f * pt, Muster.Engine.Mathematics.Color.White);
        pen.Line(c.Advertiser, new Vector2(ad.X + 68f * pt, ad.Y + 17f * pt), 15f * pt, Ink);
        pen.Line(c.Tagline, new Vector2(ad.X + 68f * pt, ad.Y + 35f * pt), pen.Fit(c.Tagline, 11f * pt, 170f * pt), Muted);
        var open = banner.OpenButton;
        OverlayPen.Rounded(open, 14f * pt, c.Accent);
        pen.Centred("OPEN", open.Center, 12f * pt, Muster.Engine.Mathematics.Color.White);
    }

    void Toast(Toast toast, Rect bounds, double now, float pt)
    {
        float t = (float)(now - toast.ShownAt);
        float alpha = Math.Clamp(Math.Min(t / 0.2f, (toast.Seconds - t) / 0.3f), 0f, 1f);
        float size = pen.Fit(toast.Text, 18f * pt, bounds.Width - 32f * pt);
        float w = Math.Min(bounds.Width, pen.Width(toast.Text, size) + 40f * pt);
        var pill = bounds with { X = bounds.Center.X - w * 0.5f, Width = w };
        OverlayPen.Rounded(pill, pill.Height * 0.5f, new Muster.Engine.Mathematics.Color(0.1f, 0.1f, 0.12f), 0.88f * alpha);
        pen.Centred(toast.Text, pill.Center, size, Muster.Engine.Mathematics.Color.White, alpha);
    }

    void Rating(RatingCard card, RenderContext context, float pt)
    {
        OverlayPen.Fill(new Rect(0, 0, context.Width, context.Height), Muster.Engine.Mathematics.Color.Black, 0.55f);
        var b = card.Bounds;
        OverlayPen.Rounded(b, 18f * pt, Muster.Engine.Mathematics.Color.White);
        pen.Centred(RatingCard.Title, new Vector2(b.Center.X, b.Y + 40f * pt), 24f * pt, Ink);
        pen.Centred(RatingCard.Prompt, new Vector2(b.Center.X, b.Y + 76f * pt), pen.Fit(RatingCard.Prompt, 15f * pt, b.Width - 32f * pt), Muted);
        for (int i = 0; i < card.Stars.Length; i++)
        {
            var s = card.Stars[i];
            pen.Centred("★", s.Center, s.Height * 1.5f, i < card.Rating ? Gold : Unlit);
        }
        OverlayPen.Rounded(card.LaterButton, card.LaterButton.Height * 0.5f, new Muster.Engine.Mathematics.Color(0.93f, 0.94f, 0.96f));
        pen.Centred("NOT NOW", card.LaterButton.Center, 16f * pt, Muted);
        bool canSubmit = card.Rating > 0;
        OverlayPen.Rounded(card.SubmitButton, card.SubmitButton.Height * 0.5f, Blue, canSubmit ? 1f : 0.35f);
        pen.Centred("SUBMIT", card.SubmitButton.Center, 16f * pt, Muster.Engine.Mathematics.Color.White);
    }

    public void Dispose() => font.Dispose();
}
