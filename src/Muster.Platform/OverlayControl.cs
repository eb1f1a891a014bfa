namespace Muster.Platform;

/// <summary>The controls of the service overlay that a press can land on.</summary>
public enum OverlayControl
{
    None,
    Banner,
    AdvertCard,
    AdvertClose,
    RatingCard,
    RatingStar1,
    RatingStar2,
    RatingStar3,
    RatingStar4,
    RatingStar5,
    RatingSubmit,
    RatingLater,
    AdvertAction,
}
