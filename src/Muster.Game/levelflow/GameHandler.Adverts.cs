// The controller's side of the advert manager: the in-app review after level 1, run by the controller.
public partial class GameHandler
{
    // Asked for at the win; the rating card, which covers the whole screen, waits for the result
    // screen's count to end, so the stars, the praise and the gold are seen before it comes.
    void RequestReview()
    {
        if (AdManager.LiveIn(World) is { } ads)
            StartRoutine(ads.RequestReviews(static () => ResultScreen is not { } ui || ui.CountEnded));
    }
}
