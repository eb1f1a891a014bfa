namespace Muster.Game.Followers;

// What the strength power bought on the start screen does to a follower: while it is the
// selected power, the player's giants and shield-bearers take more hits before they fall: a
// tenth more for each purchase (two at most, when the card is selected), in whole hits. A tenth of a giant's three hits or of a
// shield-bearer's two is less than one hit, and rounded up it would be one hit for either
// purchase, so the share is reckoned on at least ten hits: each purchase adds a whole hit and
// the second counts as much as the first. The followers' health set-up adds these hits for the
// player's crowd only; a rival's crowd never reads them.
public static class StrengthBonus
{
    // The share of one purchase, and the fewest hits it is reckoned on.
    const float StrengthShare = 0.1f;
    const float StrengthBase = 10f;

    // The card is selected at two purchases; a reward that comes in after that adds nothing.
    const int MostStrengthPurchases = 2;

    /// <summary>
    /// The extra hits a follower of <paramref name="kind"/> with <paramref name="baseHealth"/> hits
    /// gets from the strength power saved in <paramref name="prefs"/>: 0 unless strength is the
    /// selected power and the follower is a giant or a shield-bearer (the caller applies it to the
    /// player's crowd only).
    /// </summary>
    public static int Hits(PreferencesStore prefs, FollowerKind kind, float baseHealth)
    {
        if (!FollowerProfiles.Of(kind).TakesStrengthBonus || baseHealth <= 0)
            return 0;
        if (!prefs.HasKey(PowerKeys.Selected) || prefs.GetInt(PowerKeys.Selected) != (int)PowerKind.Strength)
            return 0;
        int purchases = Math.Min(prefs.GetInt(PowerKeys.Strength), MostStrengthPurchases);
        if (purchases <= 0)
            return 0;
        return (int)MathF.Ceiling(MathF.Max(baseHealth, StrengthBase) * StrengthShare * purchases - 1e-4f);
    }
}
