/// <summary>The power a card offers; its value name is also the card's saved key.</summary>
public enum Powers
{
    PlayersX10 = 0,
    GiantsX3 = 1,
    Strength = 2,
}
