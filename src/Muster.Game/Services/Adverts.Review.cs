using System.Collections;
using Muster.Platform;

namespace Muster.Game.Services;

// The store's in-app review: asked for, then shown 4 s of game time later, or once the caller's
// screen is ready for it when that is later. The caller runs the routine on one of its own
// components, so it ends with that component.
public partial class Adverts
{
    /// <summary>
    /// The review routine: request the review flow, wait 4 s (and then until <paramref name="ready"/>
    /// holds, when given), launch it and wait until the player is done.
    /// </summary>
    public IEnumerator RunReview(Func<bool>? ready = null)
    {
        ReviewManager = World.Review.CreateManager();
        var requestFlowOperation = ReviewManager.RequestReviewFlow();
        yield return requestFlowOperation;
        if (requestFlowOperation.Error != ReviewErrorCode.NoError)
            yield break;
        PlayReviewInfo = requestFlowOperation.GetResult();
        yield return Wait.Seconds(4f);
        if (ready != null && !ready())
            yield return Wait.Until(ready);
        Log.Info("Showing Reviews now");
        var launchFlowOperation = ReviewManager.LaunchReviewFlow(PlayReviewInfo);
        yield return launchFlowOperation;
        PlayReviewInfo = null;
    }
}
