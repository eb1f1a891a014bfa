using Muster.Platform;

namespace Muster.Game.Flow;

// The level events: start, win and loss, each with the level number as "LevelNo".
public partial class LevelFlow
{
    const string LevelParameter = "LevelNo";

    /// <summary>Sends "Level_Start_n" (n from 1 to 10) or "Level_Start" for any other level.</summary>
    public void SendStarted(int levelNo) => SendLevelEvent(World, "Level_Start", levelNo);

    /// <summary>Sends "Level_Complete_n" (n from 1 to 10) or "Level_Complete" for any other level.</summary>
    public void SendWon(int levelNo) => SendLevelEvent(World, "Level_Complete", levelNo);

    /// <summary>Sends "Level_Fail_n" (n from 1 to 10) or "Level_Fail" for any other level.</summary>
    public void SendLost(int levelNo) => SendLevelEvent(World, "Level_Fail", levelNo);

    /// <summary>The event name of <paramref name="family"/> for level <paramref name="level"/>.</summary>
    public static string LevelEventName(string family, int level) =>
        level is >= 1 and <= 10 ? family + "_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) : family;

    static void SendLevelEvent(World world, string family, int level) =>
        world.Analytics.LogEvent(LevelEventName(family, level), LevelParameter, level);
}
