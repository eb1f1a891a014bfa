namespace Muster.Content.Characters;

/// <summary>
/// The crowds' colours and their body materials: one shared material per colour, so every
/// character of a crowd draws in one batch. Bright and far apart, so crowds tell apart at a glance.
/// </summary>
public static class CrowdColors
{
    public static readonly Color Player = Color.FromHex("#2f8cff");

    /// <summary>The rival crowds, one colour per rival leader of a level, in order.</summary>
    public static readonly Color[] Rivals =
    [
        Color.FromHex("#ff4646"), Color.FromHex("#ffa21f"), Color.FromHex("#a35cff"), Color.FromHex("#1fc468"),
    ];

    /// <summary>Characters that belong to no crowd yet.</summary>
    public static readonly Color Idle = Color.FromHex("#dfe3e8");

    static readonly Dictionary<Color, Material> Materials = [];

    /// <summary>The shared body material of <paramref name="color"/>.</summary>
    public static Material Body(Color color)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(color, out var material))
                Materials.Add(color, material = new Material("Body " + color, color));
            return material;
        }
    }

    /// <summary>The colour of the rival crowd number <paramref name="index"/> (0 for the first).</summary>
    public static Color Rival(int index) => Rivals[((index % Rivals.Length) + Rivals.Length) % Rivals.Length];
}
