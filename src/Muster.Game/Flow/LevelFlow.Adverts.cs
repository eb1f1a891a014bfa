namespace Muster.Game.Flow;

// The controller's side of the advert manager: the in-app review after level 1, run by the controller.
public partial class LevelFlow
{
    /// <summary>
    /// What the review waits for once its delay is over; the scene sets it to the result screen's
    /// count having ended. Null: nothing to wait for.
    /// </summary>
    public Func<bool>? ReviewWaitsFor;

    // Asked for at the win; the rating card, which covers the whole screen, waits for the result
    // screen's count to end, so the stars, the praise and the gold are seen before it comes.
    void RequestReview()
    {
        if (Adverts.LiveIn(World) is { } ads)
            StartRoutine(ads.RunReview(ReviewWaitsFor));
    }
}
