namespace Muster.Game.Services;

/// <summary>The reward a rewarded advert pays.</summary>
public enum RewardKind
{
    /// <summary>The result screen's doubled coins.</summary>
    DoubleCoin = 0,

    /// <summary>The power upgrade whose card asked for the advert.</summary>
    SelectPowers = 1,

    /// <summary>A random locked prop is unlocked.</summary>
    UnlockRandomProps = 2,

    /// <summary>The prop offered by the unlock panel is claimed.</summary>
    ClaimedProps = 3,
}
