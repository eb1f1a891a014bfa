namespace Muster.Game.Flow;

/// <summary>
/// The order of the level layouts: each is played in turn; the first two only once, for after the
/// last one play goes on at the third, so the third to the last make the cycle. The one place of
/// that rule, for the controller's saved wins and for saved positions read back.
/// </summary>
public static class LevelCycle
{
    /// <summary>The layout index play goes on at after the last layout.</summary>
    public const int FirstRepeated = 2;

    /// <summary>The index after <paramref name="levelCount"/> among <paramref name="layouts"/> layouts; <paramref name="wrapped"/> when it went back to the cycle's start.</summary>
    public static int Next(int levelCount, int layouts, out bool wrapped)
    {
        wrapped = levelCount + 1 >= layouts;
        return wrapped ? FirstRepeated : levelCount + 1;
    }

    /// <summary>A saved index kept on the list: one past the end (or beyond) goes on at the cycle's start, a negative one at the first layout.</summary>
    public static int Clamp(int levelCount, int layouts) =>
        levelCount < 0 ? 0 : levelCount >= layouts ? Math.Min(FirstRepeated, Math.Max(0, layouts - 1)) : levelCount;

    /// <summary>
    /// How many layouts each run after the first adds to the level number. A list too short for
    /// the cycle (one level played on its own) still counts one level a run, so numbers go up.
    /// </summary>
    public static int RepeatedLayouts(int layouts) => Math.Max(1, layouts - FirstRepeated);

    /// <summary>The level number the player sees at layout <paramref name="levelCount"/> after <paramref name="rounds"/> runs round the cycle; 1 for the first level.</summary>
    public static int Number(int levelCount, int rounds, int layouts) => levelCount + rounds * RepeatedLayouts(layouts) + 1;
}
