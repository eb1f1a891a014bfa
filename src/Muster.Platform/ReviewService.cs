namespace Muster.Platform;

/// <summary>
/// The desktop's stand-in for a store's in-app review service. A request completes after a
/// short time (with <see cref="NextRequestError"/>, normally no error); a launch shows the
/// <see cref="Card"/>, and completes when the player dismisses it (at once when another card
/// is up, as a store may decline to show one).
/// </summary>
public sealed class ReviewService : IWorldSystem
{
    readonly World world;
    readonly List<(double Due, ReviewOperation<ReviewInfo> Operation, ReviewErrorCode Error)> requests = [];

    internal ReviewService(World world) => this.world = world;

    /// <summary>Seconds of real time a request takes.</summary>
    public float RequestTime { get; set; } = 0.3f;

    /// <summary>How the requests made from now on end (tests set an error to see the flow give up).</summary>
    public ReviewErrorCode NextRequestError { get; set; }

    /// <summary>The rating card on the screen, if any.</summary>
    public RatingCard? Card { get; private set; }

    /// <summary>How many rating cards have been shown in this run.</summary>
    public int CardsShown { get; private set; }

    public ReviewManager CreateManager() => new(this);

    /// <summary>Dismisses the rating card as its "not now" control does; false when none is up.</summary>
    public bool Dismiss() => Close(sent: false);

    /// <summary>Sends the picked stars as the submit control does; false when no card is up or no star is picked.</summary>
    public bool Submit() => Card is { Rating: > 0 } && Close(sent: true);

    bool Close(bool sent)
    {
        if (Card is not { } card)
            return false;
        Card = null;
        Log.Info(sent ? $"Rating card sent: {card.Rating} stars." : "Rating card dismissed.");
        if (sent)
            world.Toast.Show(RatingCard.Thanks);
        card.Launch.Complete(ReviewErrorCode.NoError);
        return true;
    }

    internal ReviewOperation<ReviewInfo> Request()
    {
        var operation = new ReviewOperation<ReviewInfo>();
        requests.Add((world.Time.RealTime + RequestTime, operation, NextRequestError));
        return operation;
    }

    internal ReviewOperation Launch(ReviewInfo? info)
    {
        var operation = new ReviewOperation();
        if (info == null || info.Used)
        {
            operation.Complete(ReviewErrorCode.InvalidRequest);
            return operation;
        }
        info.Used = true;
        if (Card != null || world.Ads.Card != null)
        {
            operation.Complete(ReviewErrorCode.NoError);
            return operation;
        }
        Card = new RatingCard(operation);
        CardsShown++;
        Log.Info("Rating card shown.");
        return operation;
    }

    void IWorldSystem.EndOfFrame()
    {
        double now = world.Time.RealTime + 1e-9;
        for (int i = requests.Count - 1; i >= 0; i--)
        {
            var (due, operation, error) = requests[i];
            if (due > now)
                continue;
            requests.RemoveAt(i);
            operation.Complete(error, error == ReviewErrorCode.NoError ? new ReviewInfo() : null);
        }
        if (Card != null && world.Overlay.CardsCloseThemselves)
            Dismiss();
    }
}
