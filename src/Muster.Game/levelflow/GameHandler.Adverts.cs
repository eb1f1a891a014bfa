// The controller's side of the advert manager: the in-app review after level 1, run by the controller.
public partial class GameHandler
{
    void RequestReview()
    {
        if (AdManager.LiveIn(World) is { } ads)
            StartRoutine(ads.RequestReviews());
    }
}
