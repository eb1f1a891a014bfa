namespace Muster.Platform;

/// <summary>
/// A banner: a strip of the standard size at the top or bottom of the screen, drawn over the
/// game once its first advert has loaded. It shows from creation until hidden or destroyed and
/// fetches a new advert now and then by itself (a failed one tries again then).
/// </summary>
public sealed class BannerView : AdHandle
{
    bool hidden;

    internal BannerView(AdvertService service, string unitId, AdSize size, AdPosition position) : base(service, unitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Real time of the world when the banner last asked for an advert.</summary>
    internal double LastRequest { get; private set; } = double.NegativeInfinity;

    /// <summary>Whether the strip is on the screen: an advert is here and the banner is neither hidden nor destroyed.</summary>
    public bool IsVisible
    {
        get
        {
            lock (Gate)
                return !hidden && State != LoadState.Destroyed && Creative != null;
        }
    }

    /// <summary>Where the strip is, in window pixels (set by the service overlay's layout).</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>The standard banner in the middle of the strip, in window pixels.</summary>
    public Rect AdBounds { get; internal set; }

    /// <summary>The banner's OPEN control at its right end, in window pixels.</summary>
    public Rect OpenButton { get; internal set; }

    /// <summary>Window pixels per point of the banner's contents: the column's, or more where that would make its words too small.</summary>
    public float PixelsPerPoint { get; internal set; } = 1f;

    /// <summary>Whether the advert lies in one row along a strip as wide as the window (a narrow column), not in the standard banner's two lines.</summary>
    public bool OneRow { get; internal set; }

    public void Show()
    {
        lock (Gate)
            hidden = false;
    }

    public void Hide()
    {
        lock (Gate)
            hidden = true;
    }

    public override void Destroy()
    {
        base.Destroy();
        Service.Forget(this);
    }

    private protected override void Requested() => LastRequest = Service.RealNow;

    internal bool IsLoading
    {
        get
        {
            lock (Gate)
                return State == LoadState.Loading;
        }
    }
}
