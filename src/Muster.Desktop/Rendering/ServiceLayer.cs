/*
 * Paints the service pieces held by World each time Draw runs; a later call covers an earlier one,
 * so the order of statements in Draw is the stacking order. Rectangles arrive ready placed in
 * pixels, while the sizes and gaps written here are in points and are multiplied by the piece's
 * own PixelsPerPoint. One OverlayPen does the lettering for every piece, and Draw gives it the
 * smallest legible size first, because the narrow banner and the rating question choose their
 * layout by comparing fitted sizes with it.
 */
using System.Numerics;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;
using Muster.Platform;

namespace Muster.Desktop.Rendering;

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
    static readonly Muster.Engine.Mathematics.Color AdBadge = new(0.95f, 0.75f, 0.2f);

    readonly UiFont font;
    readonly OverlayPen pen;
    readonly AdvertCardPainter cards;

    /// <summary>
    /// The advert painter gets this same pen, so the LeastSize set in Draw holds for the advert
    /// card too. The font passes into this layer's ownership: Dispose releases it.
    /// </summary>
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
        // Must come before any piece is painted: BannerRow and Prompt read it back to decide what
        // fits.
        pen.LeastSize = world.Ui.LeastTextPixels;

        var banners = world.Ads.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].IsVisible)
                Banner(banners[i]);
        if (world.Toast.Current is { } toast)
            Toast(toast, world.Toast.Bounds, world.Time.RealTime, world.Toast.PixelsPerPoint);
        if (world.Ads.Card is { } card)
            cards.Paint(card);
        if (world.Review.Card is { } rating)
            Rating(rating, context);
    }

    void Banner(BannerView banner)
    {
        // The strip is filled before the creative is looked at, so a visible banner without an
        // advert still shows as a plain dark band.
        var strip = banner.Bounds;
        OverlayPen.Fill(strip, Strip);
        if (banner.Creative is not { } c)
            return;
        float pt = banner.PixelsPerPoint;
        var ad = banner.AdBounds;
        OverlayPen.Fill(ad, c.Backdrop);
        var open = banner.OpenButton;
        OverlayPen.Rounded(open, open.Height * 0.5f, c.Accent);
        pen.Centred("OPEN", open.Center, 12f * pt, Muster.Engine.Mathematics.Color.White);
        if (banner.OneRow)
        {
            // Backdrop and OPEN button are already painted for both layouts; only the words and
            // badge differ.
            BannerRow(banner, c, pt);
            return;
        }
        // The standard banner in the middle of the strip.
        var badge = new Rect(ad.X + 4f * pt, ad.Y + 4f * pt, 20f * pt, 13f * pt);
        OverlayPen.Rounded(badge, 3f * pt, AdBadge);
        pen.Centred("Ad", badge.Center, ServiceOverlay.BannerLeastPoints * pt, Ink);
        // In points from the advert's left edge: the badge covers 4 to 24, the disc 28 to 60 (44 ±
        // 16), and the text starts at 68. Move one and the others must follow.
        var logo = new Vector2(ad.X + 44f * pt, ad.Center.Y);
        OverlayPen.Disc(logo, 16f * pt, c.Accent);
        pen.Centred(AdCreativeText.Initials(c.Advertiser), logo, 13f * pt, Muster.Engine.Mathematics.Color.White);
        pen.Line(c.Advertiser, new Vector2(ad.X + 68f * pt, ad.Y + 17f * pt), 15f * pt, Ink);
        pen.Line(c.Tagline, new Vector2(ad.X + 68f * pt, ad.Y + 35f * pt), pen.Fit(c.Tagline, 11f * pt, 170f * pt), Muted);
    }

    // A strip too low for two lines of legible words: the badge, the sponsor's initials, name and
    // line in one row up to OPEN; the line is left out where it would not fit at a legible size.
    void BannerRow(BannerView banner, AdCreative c, float pt)
    {
        var ad = banner.AdBounds;
        float y = ad.Center.Y, x = ad.X + 6f * pt;
        // Right limit for the words, 8 points short of the button; x moves toward it as each piece
        // is placed.
        float end = banner.OpenButton.X - 8f * pt;
        var badge = new Rect(x, y - 7f * pt, 22f * pt, 14f * pt);
        OverlayPen.Rounded(badge, 3f * pt, AdBadge);
        pen.Centred("Ad", badge.Center, ServiceOverlay.BannerLeastPoints * pt, Ink);
        x = badge.XMax + 8f * pt;
        // Advert heights under about 28.6 points shrink the disc: 20 points high gives a radius of
        // 8.4 instead of 12. The initials are sized by the radius, so they shrink along with it.
        float radius = Math.Min(12f * pt, ad.Height * 0.42f);
        OverlayPen.Disc(new Vector2(x + radius, y), radius, c.Accent);
        pen.Centred(AdCreativeText.Initials(c.Advertiser), new Vector2(x + radius, y), radius, Muster.Engine.Mathematics.Color.White);
        x += 2f * radius + 8f * pt;
        // Where the badge and disc already reach past the limit, the room left is negative; it is
        // passed as zero.
        float name = pen.Fit(c.Advertiser, 14f * pt, Math.Max(0f, end - x));
        pen.Line(c.Advertiser, new Vector2(x, y), name, Ink);
        x += pen.Width(c.Advertiser, name) + 10f * pt;
        float line = pen.Fit(c.Tagline, 11f * pt, Math.Max(0f, end - x));
        if (line >= pen.LeastSize)
            pen.Line(c.Tagline, new Vector2(x, y), line, Muted);
    }

    void Toast(Toast toast, Rect bounds, double now, float pt)
    {
        // Subtracted as doubles and only then narrowed, so the age stays exact however large the
        // clock has grown.
        float t = (float)(now - toast.ShownAt);
        // Fades in over 0.2 seconds and out over the last 0.3. A 2-second toast is at half
        // strength at 0.1 and again at 1.85; past its end the value turns negative and is clamped
        // to 0.
        float alpha = Math.Clamp(Math.Min(t / 0.2f, (toast.Seconds - t) / 0.3f), 0f, 1f);
        float size = pen.Fit(toast.Text, ServiceOverlay.ToastPoints * pt, bounds.Width - 32f * pt);
        // Leaves 20 points each side of the text. Text that fills its whole allowance, the bounds
        // less 32 points, gets 16 instead, as the pill stops at the bounds.
        float w = Math.Min(bounds.Width, pen.Width(toast.Text, size) + 40f * pt);
        var pill = bounds with { X = bounds.Center.X - w * 0.5f, Width = w };
        OverlayPen.Rounded(pill, pill.Height * 0.5f, new Muster.Engine.Mathematics.Color(0.1f, 0.1f, 0.12f), 0.88f * alpha);
        pen.Centred(toast.Text, pill.Center, size, Muster.Engine.Mathematics.Color.White, alpha);
    }

    void Rating(RatingCard card, RenderContext context)
    {
        float pt = card.PixelsPerPoint;
        OverlayPen.Fill(new Rect(0, 0, context.Width, context.Height), Muster.Engine.Mathematics.Color.Black, 0.55f);
        var b = card.Bounds;
        OverlayPen.Rounded(b, 18f * pt, Muster.Engine.Mathematics.Color.White);
        pen.Centred(RatingCard.Title, new Vector2(b.Center.X, b.Y + 40f * pt), 24f * pt, Ink);
        Prompt(new Vector2(b.Center.X, b.Y + 76f * pt), b.Width - 32f * pt, 15f * pt);
        for (int i = 0; i < card.Stars.Length; i++)
        {
            var s = card.Stars[i];
            // Stars count from 0, so a rating of 3 lights indices 0, 1 and 2, and a rating of 0
            // lights none.
            pen.Centred("★", s.Center, s.Height * 1.5f, i < card.Rating ? Gold : Unlit);
        }
        OverlayPen.Rounded(card.LaterButton, card.LaterButton.Height * 0.5f, new Muster.Engine.Mathematics.Color(0.93f, 0.94f, 0.96f));
        pen.Centred("NOT NOW", card.LaterButton.Center, ServiceOverlay.RatingLeastPoints * pt, Muted);
        // A rating of 0 means no star is chosen yet; the button's fill is then dimmed to 35%.
        bool canSubmit = card.Rating > 0;
        OverlayPen.Rounded(card.SubmitButton, card.SubmitButton.Height * 0.5f, Blue, canSubmit ? 1f : 0.35f);
        pen.Centred("SUBMIT", card.SubmitButton.Center, ServiceOverlay.RatingLeastPoints * pt, Muster.Engine.Mathematics.Color.White);
    }

    // The card's question on one line, or on two round its middle where one line would be too small to read.
    void Prompt(Vector2 centre, float width, float size)
    {
        string prompt = RatingCard.Prompt;
        float fitted = pen.Fit(prompt, size, width);
        // Finds the first space at or after the middle: "Are you having fun today" has 24
        // characters, the search starts at 12 and breaks before "fun". With no space there the
        // result is -1, and the question stays on one line however small.
        int split = prompt.IndexOf(' ', prompt.Length / 2);
        if (fitted >= pen.LeastSize || split < 0)
        {
            pen.Centred(prompt, centre, fitted, Muted);
            return;
        }
        string first = prompt[..split], second = prompt[(split + 1)..];
        // Both halves take the smaller of their two fitted sizes, so they match and neither
        // exceeds the width.
        float lines = Math.Min(pen.Fit(first, size, width), pen.Fit(second, size, width));
        // Each line's centre moves 0.6 of the text size from the middle: at 20 pixels, 12 up and
        // 12 down, 24 apart.
        float step = pen.Legible(lines) * 0.6f;
        pen.Centred(first, centre - new Vector2(0f, step), lines, Muted);
        pen.Centred(second, centre + new Vector2(0f, step), lines, Muted);
    }

    /// <summary>
    /// The pen and the advert painter draw with this font too, so nothing may be drawn through this
    /// layer afterwards.
    /// </summary>
    public void Dispose() => font.Dispose();
}
