namespace Muster.Game.Leaders;

/// <summary>
/// What the player's leader wears and brings from the saved progress: the chosen cosmetic prop
/// (prop 0 only once it is unlocked) and the object of the power bought for the next level.
/// </summary>
public sealed class PlayerKit
{
    // Saved-progress keys: the chosen prop, the props' unlock keys (the prop id appended) and the bought power.
    public const string SelectCharacter = "SelectCharacter";
    public const string Characters = "Characters";
    public const string SelectPower = "SelectedPower";

    // The unlock key of prop 0.
    const string FirstPropKey = Characters + "0";

    /// <summary>The cosmetic props, by prop id.</summary>
    public SceneObject[] Props = [];

    /// <summary>The two power displays.</summary>
    public SceneObject[] PowerGroups = [];

    // The leader wearing the kit, whose world's saved progress says what to show.
    Leader? leader;

    internal void Bind(Leader owner) => leader = owner;

    /// <summary>Shows the selected prop, prop 0 only once it is unlocked.</summary>
    public void ShowChosenProp()
    {
        if (leader == null)
            return;
        var prefs = leader.World.Prefs;
        for (int i = 0; i < Props.Length; i++)
        {
            int selected = prefs.GetInt(SelectCharacter);
            bool show = i == selected && (i != 0 || prefs.GetInt(FirstPropKey) == 1);
            Props[i]?.SetActive(show);
        }
    }

    /// <summary>
    /// Shows the power object of the saved power: the first for "+10 Players" (0), none for
    /// strength (2) or no power, the second for "+3 Giants" and any other value.
    /// </summary>
    public void ShowPower()
    {
        if (leader == null || PowerGroups.Length < 2)
            return;
        var prefs = leader.World.Prefs;
        bool first = false, second = false;
        if (prefs.HasKey(SelectPower))
        {
            int power = prefs.GetInt(SelectPower);
            first = power == 0;
            second = power is not (0 or 2);
        }
        PowerGroups[0]?.SetActive(first);
        PowerGroups[1]?.SetActive(second);
    }
}
