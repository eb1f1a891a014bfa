using System.Runtime.CompilerServices;

namespace Muster.Platform;

/// <summary>
/// A world's platform services: the stand-ins of the advert network, the in-app review and the
/// toast, the overlay they share, and the analytics log, each made on the world's first use.
/// </summary>
public static class PlatformServices
{
    // One set per world, gone with the world.
    static readonly ConditionalWeakTable<World, Set> Sets = new();

    sealed class Set
    {
        public AdvertService? Ads;
        public ReviewService? Review;
        public ToastService? Toast;
        public ServiceOverlay? Overlay;
        public AnalyticsService? Analytics;
    }

    extension(World world)
    {
        /// <summary>The simulated advert network (instant until the host sets <see cref="AdvertService.Settings"/>).</summary>
        public AdvertService Ads => Of(world).Ads ??= WithOverlay(world, new AdvertService(world));

        /// <summary>The simulated in-app review service.</summary>
        public ReviewService Review => Of(world).Review ??= WithOverlay(world, new ReviewService(world));

        /// <summary>Short texts at the top of the screen.</summary>
        public ToastService Toast => Of(world).Toast ??= CreateToast(world);

        /// <summary>Where the services' banner, cards and toast sit, and who gets the pointer first.</summary>
        public ServiceOverlay Overlay => Of(world).Overlay ??= CreateOverlay(world);

        /// <summary>Logs the game's analytics events (to memory, the log, and the data folder's analytics file).</summary>
        public AnalyticsService Analytics => Of(world).Analytics ??= new AnalyticsService(world);

        internal AdvertService? AdsOrNull => Of(world).Ads;

        internal ReviewService? ReviewOrNull => Of(world).Review;

        internal ToastService? ToastOrNull => Of(world).Toast;
    }

    static Set Of(World world) => Sets.GetValue(world, static _ => new Set());

    // Every service brings the overlay along: without it nothing would lay its pieces out or hand it the pointer.
    static T WithOverlay<T>(World world, T service) where T : IWorldSystem
    {
        _ = world.Overlay;
        world.AddSystem(service);
        return service;
    }

    static ToastService CreateToast(World world)
    {
        _ = world.Overlay;
        return new ToastService(world);
    }

    static ServiceOverlay CreateOverlay(World world)
    {
        var system = new ServiceOverlay(world);
        Of(world).Overlay = system;
        world.AddSystem(system);
        return system;
    }
}
