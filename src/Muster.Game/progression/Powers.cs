/// <summary>The power a card offers (its card's saved key is in <see cref="PowerKeys"/>).</summary>
public enum Powers
{
    PlayersX10 = 0,
    GiantsX3 = 1,
    Strength = 2,
}
