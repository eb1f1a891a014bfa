namespace Muster.Content.Levels;

/// <summary>
/// Keeps the saved level position on the level it meant when the player's own level files
/// change. The position is an index into the cycle of levels; beside it the saved progress keeps
/// "LevelTag", a number standing for the name of the level due. At creation, before the level flow
/// controller reads the position: when the tagged level now stands at another index (a file
/// before it was added, removed or broken), the position follows it; when it is gone and the
/// index is past the end, the cycle's rule takes the position back into the cycle. After a saved
/// win it tags the next level. With the game's own levels only nothing shifts and nothing is tagged.
/// </summary>
public sealed class LevelPosition : Component, ICreateHook, IFrameHook
{
    public const string TagKey = "LevelTag";

    /// <summary>The levels of the run, in play order.</summary>
    public LevelSet? Levels;

    /// <summary>The scene's level flow controller, watched for its saved win.</summary>
    public LevelFlow? Handler;

    bool tagged;

    public void OnCreate()
    {
        if (Levels is not { Single: false } levels)
            return;
        var prefs = World.Prefs;
        int saved = prefs.GetInt(LevelFlow.LevelCountKey);
        int at = Due(prefs, levels);
        if (at != saved)
        {
            Log.Info($"The saved level position {saved} is now {at} ({levels.Plans[at].Name}): the levels in play have changed.");
            prefs.SetInt(LevelFlow.LevelCountKey, at);
        }
        if (levels.HasOwnLevels || prefs.HasKey(TagKey))
            prefs.SetInt(TagKey, Tag(levels, at));
    }

    public void OnFrame()
    {
        if (tagged || Handler is not { WinSaved: true } || Levels is not { Single: false } levels)
            return;
        tagged = true;
        if (levels.HasOwnLevels || World.Prefs.HasKey(TagKey))
            World.Prefs.SetInt(TagKey, Tag(levels, LevelCycle.Clamp(World.Prefs.GetInt(LevelFlow.LevelCountKey), levels.Plans.Count)));
    }

    /// <summary>
    /// The index of the level this load of the scene plays, as creation will settle it from the
    /// saved progress (nothing is written): the scene builds only that layout.
    /// </summary>
    public static int Due(PreferencesStore prefs, LevelSet levels)
    {
        // One level on its own is always the first; the controller does not read the saved position.
        if (levels.Single)
            return 0;
        int count = levels.Plans.Count;
        int at = prefs.GetInt(LevelFlow.LevelCountKey);
        if (prefs.HasKey(TagKey))
        {
            int tag = prefs.GetInt(TagKey);
            int moved = Enumerable.Range(0, count).FirstOrDefault(i => Tag(levels, i) == tag, -1);
            if (moved >= 0)
                at = moved;
        }
        return LevelCycle.Clamp(at, count);
    }

    /// <summary>A number standing for the name of level <paramref name="index"/> (FNV-1a, never 0).</summary>
    public static int Tag(LevelSet levels, int index)
    {
        uint h = 2166136261;
        foreach (char c in levels.Plans[index].Name)
            h = (h ^ c) * 16777619;
        return h == 0 ? 1 : (int)h;
    }
}
