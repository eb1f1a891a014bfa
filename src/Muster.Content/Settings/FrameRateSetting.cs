namespace Muster.Content.Settings;

/// <summary>
/// How often the window draws, kept in the settings as a whole number: <see cref="Display"/> (0,
/// the display's own rate, with vsync), <see cref="Unlimited"/> (-1, as fast as it can), or a cap
/// in pictures a second. The game ticks 30 times a second whatever is chosen: a cap of 30 is one
/// picture a tick, as the game has always drawn; above it, the pictures fall between the ticks.
/// </summary>
public static class FrameRateSetting
{
    public const string Key = "FrameRate";

    public const int Display = 0;
    public const int Unlimited = -1;

    /// <summary>The least and most pictures a second a cap may ask for.</summary>
    public const int LeastCap = 10, MostCap = 1000;

    /// <summary>The choices the pause menu's FRAME RATE row steps through, in order.</summary>
    public static readonly int[] Choices = [Display, 30, 60, 120, 144, Unlimited];

    /// <summary>The kept choice; a value that is none (a hand-made file) reads as the display's rate.</summary>
    public static int Get(World world) => Valid(world.Settings.GetInt(Key, Display)) ?? Display;

    public static void Set(World world, int choice) => world.Settings.SetInt(Key, Valid(choice) ?? Display);

    /// <summary><paramref name="value"/> when it is a choice the game can follow, else null.</summary>
    public static int? Valid(int value) => value is Display or Unlimited || value is >= LeastCap and <= MostCap ? value : null;

    /// <summary>The choice after <paramref name="choice"/> on the menu's row; a cap not on the row goes to the next larger one.</summary>
    public static int Next(int choice)
    {
        int at = Array.IndexOf(Choices, choice);
        if (at >= 0)
            return Choices[(at + 1) % Choices.Length];
        foreach (int c in Choices)
            if (c > choice)
                return c;
        return Unlimited;
    }

    /// <summary>The row's caption for <paramref name="choice"/>.</summary>
    public static string Caption(int choice) => "FRAME RATE: " + Words(choice);

    /// <summary>The choice in words, as the menu and the log say it.</summary>
    public static string Words(int choice) => choice switch
    {
        Display => "DISPLAY",
        Unlimited => "NO CAP",
        _ => choice.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
