namespace Muster.Platform;

/// <summary>
/// The simulated advert network's behaviour. Latencies and countdowns are seconds of the world's
/// real time. <see cref="For"/> gives the settings of a mode; a host sets them on
/// <see cref="AdvertService.Settings"/> before the game's first request. Who closes the cards is
/// the overlay's business (<see cref="ServiceOverlay.CardsCloseThemselves"/>).
/// </summary>
public sealed record AdvertSettings
{
    public AdvertMode Mode { get; init; } = AdvertMode.Simulated;

    /// <summary>Shortest and longest time an advert request takes to fill or fail.</summary>
    public float MinLatency { get; init; }

    public float MaxLatency { get; init; }

    /// <summary>Share of requests that fill, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>How long a rewarded card runs before the reward is earned.</summary>
    public float RewardCountdown { get; init; }

    /// <summary>How long a full-screen card waits before its close control shows.</summary>
    public float CloseDelay { get; init; }

    /// <summary>How long the network takes to initialise.</summary>
    public float InitialisationTime { get; init; }

    /// <summary>How often a shown banner fetches a new advert (a failed one tries again then).</summary>
    public float BannerRefresh { get; init; } = 60f;

    /// <summary>The settings of <paramref name="mode"/>.</summary>
    public static AdvertSettings For(AdvertMode mode) => mode switch
    {
        AdvertMode.Instant => new AdvertSettings { Mode = mode },
        AdvertMode.None => new AdvertSettings { Mode = mode, FillRate = 0f, MinLatency = 0.3f, MaxLatency = 0.8f, InitialisationTime = 0.2f },
        _ => new AdvertSettings
        {
            Mode = AdvertMode.Simulated,
            MinLatency = 0.6f,
            MaxLatency = 2.5f,
            FillRate = 0.9f,
            RewardCountdown = 5f,
            CloseDelay = 1.5f,
            InitialisationTime = 0.4f,
        },
    };

    /// <summary>Reads a mode's name as the command line gives it ("simulated", "instant", "none").</summary>
    public static bool TryParseMode(string? text, out AdvertMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "simulated":
                mode = AdvertMode.Simulated;
                return true;
            case "instant":
                mode = AdvertMode.Instant;
                return true;
            case "none":
                mode = AdvertMode.None;
                return true;
            default:
                mode = AdvertMode.Simulated;
                return false;
        }
    }
}
