namespace Muster.Platform;

/// <summary>The game's handle on the review service: ask for the review flow, then launch it with the info it gave.</summary>
public sealed class ReviewManager
{
    readonly ReviewService service;

    internal ReviewManager(ReviewService service) => this.service = service;

    /// <summary>Asks the store whether a review may be shown; completes with an error code and, without error, a <see cref="ReviewInfo"/>.</summary>
    public ReviewOperation<ReviewInfo> RequestReviewFlow() => service.Request();

    /// <summary>Shows the rating card; completes when the player has dismissed it.</summary>
    public ReviewOperation LaunchReviewFlow(ReviewInfo? info) => service.Launch(info);
}
