using Muster.Platform;

// The level events: start, win and loss, each with the level number as "LevelNo".
public partial class GameHandler
{
    const string LevelParameter = "LevelNo";

    /// <summary>Sends "Level_Start_n" (n from 1 to 10) or "Level_Start" for any other level.</summary>
    public void LevelStartEvent(int LevelNo) => SendLevelEvent(World, "Level_Start", LevelNo);

    /// <summary>Sends "Level_Complete_n" (n from 1 to 10) or "Level_Complete" for any other level.</summary>
    public void LevelWinEvent(int LevelNo) => SendLevelEvent(World, "Level_Complete", LevelNo);

    /// <summary>Sends "Level_Fail_n" (n from 1 to 10) or "Level_Fail" for any other level.</summary>
    public void LevelFailedEvent(int LevelNo) => SendLevelEvent(World, "Level_Fail", LevelNo);

    /// <summary>The event name of <paramref name="family"/> for level <paramref name="level"/>.</summary>
    public static string LevelEventName(string family, int level) =>
        level is >= 1 and <= 10 ? family + "_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) : family;

    static void SendLevelEvent(World world, string family, int level) =>
        world.Analytics.LogEvent(LevelEventName(family, level), LevelParameter, level);
}
