namespace Muster.Game.Progression;

/// <summary>
/// The saved-progress keys of the powers: each card's key (how often its power was bought),
/// spelled out rather than taken from the power's name, so renaming a power can never lose a
/// player's purchases; and the selected power with the level starts played since it was bought.
/// </summary>
public static class PowerKeys
{
    /// <summary>The selected power's number (<see cref="PowerKind"/>); no key while no power is selected.</summary>
    public const string Selected = "SelectedPower";

    /// <summary>The level starts played with the selected power; the level flow takes it away after a few.</summary>
    public const string StartsWithSelected = "SelectedPowerCount";

    public const string PlayersX10 = "PlayersX10";
    public const string GiantsX3 = "GiantsX3";
    public const string Strength = "Strength";

    /// <summary>The key of <paramref name="power"/>'s card.</summary>
    public static string Of(PowerKind power) => power switch
    {
        PowerKind.PlayersX10 => PlayersX10,
        PowerKind.GiantsX3 => GiantsX3,
        PowerKind.Strength => Strength,
        _ => throw new ArgumentOutOfRangeException(nameof(power), power, "no such power"),
    };
}
