using System.Numerics;

namespace Muster.Platform;

/// <summary>
/// The full-screen advert on the screen: what it shows, how long it has been up, the rewarded
/// countdown and the close control. The main thread owns it; the desktop draws it over
/// everything and the service overlay gives it the pointer before anything under it.
/// </summary>
public sealed class AdvertCard
{
    readonly World world;

    internal AdvertCard(World world, FullScreenAd advert, AdCreative creative, float countdown, float closeDelay)
    {
        this.world = world;
        Advert = advert;
        Creative = creative;
        OpenedAt = world.Time.RealTime;
        Countdown = advert.Kind == AdvertKind.Rewarded ? countdown : 0f;
        CloseDelay = closeDelay;
    }

    public FullScreenAd Advert { get; }

    public AdvertKind Kind => Advert.Kind;

    public AdCreative Creative { get; }

    /// <summary>Real time of the world when the card opened.</summary>
    public double OpenedAt { get; }

    /// <summary>Seconds a rewarded card runs before the reward is earned (0 for an interstitial).</summary>
    public float Countdown { get; }

    /// <summary>Seconds before the close control shows.</summary>
    public float CloseDelay { get; }

    public float SecondsUp => (float)(world.Time.RealTime - OpenedAt);

    /// <summary>Whole seconds left on a rewarded card's countdown, rounded up (0 once earned).</summary>
    public int SecondsLeft => RewardEarned ? 0 : (int)MathF.Ceiling(Math.Max(0f, Countdown - SecondsUp) - 1e-4f);

    /// <summary>A rewarded card whose countdown ran out: the reward is the player's.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>Whether the close control shows and answers (closing a rewarded card before its countdown ends forfeits the reward).</summary>
    public bool CanClose => SecondsUp >= CloseDelay - 1e-4f;

    /// <summary>The whole card, in window pixels.</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>The close control, in window pixels.</summary>
    public Rect CloseButton { get; internal set; }

    /// <summary>The advert's call to action (LEARN MORE), in window pixels.</summary>
    public Rect ActionButton { get; internal set; }

    /// <summary>Window pixels per point of the card's contents.</summary>
    public float PixelsPerPoint { get; internal set; } = 1f;

    /// <summary>Where the card's words and controls are laid out, in window pixels: the game's column, or wider where it is too narrow for them.</summary>
    public Rect Frame { get; internal set; }

    /// <summary>The centre of the sponsor's round badge, in window pixels.</summary>
    public Vector2 Sponsor { get; internal set; }

    /// <summary>The sponsor's badge's radius, in window pixels.</summary>
    public float SponsorRadius { get; internal set; }
}
