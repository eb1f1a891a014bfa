namespace Muster.Engine;

// The platform services' stand-ins (adverts, review, toast) and the overlay they share, made on first use.
public sealed partial class World
{
    AdvertService? ads;
    ReviewService? review;
    ToastService? toast;
    ServiceOverlay? overlay;

    /// <summary>The simulated advert network (instant until the host sets <see cref="AdvertService.Settings"/>).</summary>
    public AdvertService Ads => ads ??= WithOverlay(new AdvertService(this));

    /// <summary>The simulated in-app review service.</summary>
    public ReviewService Review => review ??= WithOverlay(new ReviewService(this));

    /// <summary>Short texts at the top of the screen.</summary>
    public ToastService Toast => toast ??= CreateToast();

    /// <summary>Where the services' banner, cards and toast sit, and who gets the pointer first.</summary>
    public ServiceOverlay Overlay => overlay ??= CreateOverlay();

    internal AdvertService? AdsOrNull => ads;

    internal ReviewService? ReviewOrNull => review;

    internal ToastService? ToastOrNull => toast;

    // Every service brings the overlay along: without it nothing would lay its pieces out or hand it the pointer.
    T WithOverlay<T>(T service) where T : IWorldSystem
    {
        _ = Overlay;
        AddSystem(service);
        return service;
    }

    ToastService CreateToast()
    {
        _ = Overlay;
        return new ToastService(this);
    }

    ServiceOverlay CreateOverlay()
    {
        var system = new ServiceOverlay(this);
        overlay = system;
        AddSystem(system);
        return system;
    }
}
