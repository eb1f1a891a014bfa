namespace Muster.Game.Progression;

/// <summary>
/// The saved-progress key of each power card (how often its power was bought). Spelled out here
/// rather than taken from the power's name, so renaming a power can never lose a player's purchases.
/// </summary>
public static class PowerKeys
{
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
