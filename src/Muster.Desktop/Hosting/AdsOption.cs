using System.CommandLine;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Platform;

namespace Muster.Desktop.Hosting;

/// <summary>The --ads option and what it sets up in a new world: the advert network's mode and who closes the cards.</summary>
public static class AdsOption
{
    /// <summary>--ads simulated|instant|none; null when not given.</summary>
    public static Option<AdvertMode?> Create() => new("--ads")
    {
        Description = "Advert network: simulated (default in a window: latency, some requests unfilled, a countdown on rewarded adverts), "
            + "instant (every request fills at once, no countdown, the close control shows at once), none (nothing ever fills). Headless runs default to instant.",
        HelpName = "simulated|instant|none",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (AdvertSettings.TryParseMode(text, out var mode))
                return mode;
            r.AddError($"--ads takes simulated, instant or none, not '{text}'.");
            return null;
        },
    };

    /// <summary>The advert network's mode the options give: --ads, else instant headless and simulated in a window.</summary>
    public static AdvertMode Mode(DesktopOptions options) => options.Ads ?? (options.PlaysHeadless ? AdvertMode.Instant : AdvertMode.Simulated);

    /// <summary>
    /// Sets the world's adverts from the options. Without a window nobody taps, so the cards
    /// close themselves; headless runs also default to instant adverts.
    /// </summary>
    public static void Apply(World world, DesktopOptions options)
    {
        var mode = Mode(options);
        world.Ads.Settings = AdvertSettings.For(mode);
        world.Overlay.CardsCloseThemselves = options.PlaysHeadless;
        Log.Info($"Adverts: {mode.ToString().ToLowerInvariant()}{(options.PlaysHeadless ? ", cards close themselves" : "")}.");
    }
}
