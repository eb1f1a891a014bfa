using System.Collections;
using Muster.Platform;

// The store's in-app review: asked for, then shown 4 s of game time later, or once the caller's
// screen is ready for it when that is later. The caller runs the routine on one of its own
// components, so it ends with that component.
public partial class AdManager
{
    /// <summary>
    /// The review routine: request the review flow, wait 4 s (and then until <paramref name="ready"/>
    /// holds, when given), launch it and wait until the player is done.
    /// </summary>
    public IEnumerator RequestReviews(Func<bool>? ready = null)
    {
        _reviewManager = World.Review.CreateManager();
        var requestFlowOperation = _reviewManager.RequestReviewFlow();
        yield return requestFlowOperation;
        if (requestFlowOperation.Error != ReviewErrorCode.NoError)
            yield break;
        _playReviewInfo = requestFlowOperation.GetResult();
        yield return Wait.Seconds(4f);
        if (ready != null && !ready())
            yield return Wait.Until(ready);
        Log.Info("Showing Reviews now");
        var launchFlowOperation = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return launchFlowOperation;
        _playReviewInfo = null;
    }
}
