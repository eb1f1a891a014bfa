// What the strength power does: while it is the selected power, the player's giants and
// shield-bearers take more hits before they fall, 10% more after one purchase and 20% after
// two, rounded up to whole hits so that even a short health gains one. The followers' health
// set-up adds these hits for the player's crowd only; a rival's crowd never reads them.
public partial class Upgrade
{
    /// <summary>
    /// The extra hits a follower of <paramref name="kind"/> with <paramref name="baseHealth"/> hits
    /// gets from the strength power saved in <paramref name="prefs"/>: 0 unless strength is the
    /// selected power and the follower is a giant or a shield-bearer (the caller applies it to the
    /// player's crowd only).
    /// </summary>
    public static int StrengthBonusHits(PreferencesStore prefs, FollowerType kind, float baseHealth)
    {
        if (kind is not (FollowerType.JumboAI or FollowerType.ShieldAI) || baseHealth <= 0)
            return 0;
        if (!prefs.HasKey(GameHandler.SelectPower) || prefs.GetInt(GameHandler.SelectPower) != (int)Powers.Strength)
            return 0;
        float share = prefs.GetInt(nameof(Powers.Strength)) switch
        {
            1 => 0.1f,
            2 => 0.2f,
            _ => 0f,
        };
        return share == 0f ? 0 : (int)MathF.Ceiling(baseHealth * share - 1e-4f);
    }
}
