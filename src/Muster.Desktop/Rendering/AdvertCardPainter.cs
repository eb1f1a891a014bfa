using System.Numerics;
using Muster.Engine.Mathematics;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The full-screen advert: the sponsor's colours over the whole window, a pattern, the sponsor's
/// badge, headline and line, a call to action, and the close control in the top-right corner of
/// the game's screen; a rewarded card adds its countdown and then "Reward earned".
/// </summary>
internal sealed class AdvertCardPainter(OverlayPen pen)
{
    static readonly Muster.Engine.Mathematics.Color Ink = new(0.12f, 0.13f, 0.18f);
    static readonly Muster.Engine.Mathematics.Color Muted = new(0.35f, 0.37f, 0.45f);

    public void Paint(AdvertCard card)
    {
        var c = card.Creative;
        var frame = card.Frame;
        float pt = card.PixelsPerPoint;
        OverlayPen.Fill(card.Bounds, c.Backdrop);
        Pattern(c, frame, pt);

        // The top bar: what this is.
        var label = card.Kind == AdvertKind.Rewarded ? "Sponsored · rewarded" : "Sponsored";
        float labelSize = ServiceOverlay.CardLeastPoints * pt;
        var badge = new Rect(frame.X + 14f * pt, frame.Y + 18f * pt, pen.Width(label, labelSize) + 20f * pt, 30f * pt);
        OverlayPen.Rounded(badge, 15f * pt, Muster.Engine.Mathematics.Color.White, 0.85f);
        pen.Centred(label, badge.Center, labelSize, Muted);

        // The sponsor: a round badge with its initials, the headline and its line under it.
        var centre = card.Sponsor;
        float r = card.SponsorRadius;
        OverlayPen.Disc(centre, r, c.Accent);
        OverlayPen.Disc(centre, r * (60f / 72f), Muster.Engine.Mathematics.Color.White, 0.22f);
        pen.Centred(AdCreativeText.Initials(c.Advertiser), centre, r * (52f / 72f), Muster.Engine.Mathematics.Color.White);
        pen.Centred(c.Advertiser.ToUpperInvariant(), centre + new Vector2(0f, r + 32f * pt), 16f * pt, Muted);
        float width = frame.Width - 48f * pt;
        pen.Centred(c.Headline, centre + new Vector2(0f, r + 74f * pt), pen.Fit(c.Headline, 34f * pt, width), Ink);
        pen.Centred(c.Tagline, centre + new Vector2(0f, r + 118f * pt), pen.Fit(c.Tagline, 18f * pt, width), Muted);

        var action = card.ActionButton;
        OverlayPen.Rounded(action, 25f * pt, c.Accent);
        pen.Centred("LEARN MORE", action.Center, 18f * pt, Muster.Engine.Mathematics.Color.White);

        if (card.Kind == AdvertKind.Rewarded)
            Countdown(card, frame, pt);
        if (card.CanClose)
            Close(card.CloseButton);
    }

    // The reward's state on a pill near the bottom, over a bar that fills with the countdown.
    void Countdown(AdvertCard card, Rect frame, float pt)
    {
        var c = card.Creative;
        float fraction = card.Countdown <= 0f ? 1f : Math.Clamp(card.SecondsUp / card.Countdown, 0f, 1f);
        // The bar runs along the card's whole bottom edge, the pill stays on the frame of its words.
        var bar = new Rect(card.Bounds.X, card.Bounds.YMax - 8f * pt, card.Bounds.Width, 8f * pt);
        OverlayPen.Fill(bar, Ink, 0.15f);
        OverlayPen.Fill(bar with { Width = bar.Width * (card.RewardEarned ? 1f : fraction) }, c.Accent);

        string text = card.RewardEarned ? "Reward earned ✓" : $"Reward in {card.SecondsLeft} s";
        float size = 20f * pt;
        var pill = new Rect(0, 0, pen.Width(text, size) + 36f * pt, 46f * pt);
        pill = pill with { X = frame.Center.X - pill.Width * 0.5f, Y = frame.YMax - 90f * pt };
        OverlayPen.Rounded(pill, 23f * pt, card.RewardEarned ? new Muster.Engine.Mathematics.Color(0.2f, 0.65f, 0.3f) : Ink, 0.92f);
        pen.Centred(text, pill.Center, size, Muster.Engine.Mathematics.Color.White);
    }

    void Close(Rect button)
    {
        var centre = button.Center;
        float r = button.Width * 0.5f;
        OverlayPen.Disc(centre, r, Ink, 0.8f);
        pen.Centred("✕", centre, r * 1.1f, Muster.Engine.Mathematics.Color.White);
    }

    static void Pattern(AdCreative c, Rect frame, float pt)
    {
        var tint = OverlayPen.ToRaylib(c.Accent, 0.12f);
        switch (c.Pattern)
        {
            case 0:
                Raylib.DrawCircleV(new Vector2(frame.X, frame.Y + frame.Height * 0.15f), 160f * pt, tint);
                Raylib.DrawCircleV(new Vector2(frame.XMax, frame.Y + frame.Height * 0.7f), 220f * pt, tint);
                break;
            case 1:
                for (float x = frame.X - frame.Height; x < frame.XMax; x += 60f * pt)
                    Raylib.DrawLineEx(new Vector2(x, frame.YMax), new Vector2(x + frame.Height, frame.Y), 18f * pt, tint);
                break;
            default:
                for (float y = frame.Y + 30f * pt; y < frame.YMax; y += 48f * pt)
                    for (float x = frame.X + 24f * pt; x < frame.XMax; x += 48f * pt)
                        Raylib.DrawCircleV(new Vector2(x, y), 6f * pt, tint);
                break;
        }
    }
}

/// <summary>Texts made from a sponsor's name.</summary>
internal static class AdCreativeText
{
    /// <summary>The first letters of the first two words ("Maple & Moss" gives "MM").</summary>
    public static string Initials(string name)
    {
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(w => char.IsLetter(w[0])).Take(2);
        return string.Concat(words.Select(w => char.ToUpperInvariant(w[0])));
    }
}
