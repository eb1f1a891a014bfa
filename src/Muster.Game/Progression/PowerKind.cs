namespace Muster.Game.Progression;

/// <summary>The power a card offers (its card's saved key is in <see cref="PowerKeys"/>).</summary>
public enum PowerKind
{
    PlayersX10 = 0,
    GiantsX3 = 1,
    Strength = 2,
}
