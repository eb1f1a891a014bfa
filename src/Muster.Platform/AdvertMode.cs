namespace Muster.Platform;

/// <summary>How the simulated advert network behaves.</summary>
public enum AdvertMode
{
    /// <summary>Like a real network: adverts load after a latency and sometimes fail to fill; a rewarded card counts down.</summary>
    Simulated,

    /// <summary>Every request fills at once and a card can be closed at once (tests, soak runs).</summary>
    Instant,

    /// <summary>No request ever fills.</summary>
    None,
}
