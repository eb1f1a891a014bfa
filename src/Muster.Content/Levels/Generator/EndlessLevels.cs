using Muster.Content.Scenes.Layouts;
using Muster.Content.Settings;
using Muster.Platform;

namespace Muster.Content.Levels.Generator;

/// <summary>
/// Endless mode (docs/levels.md, "Endless mode"): past the first run through the list of levels,
/// each level number plays a level generated from that number and a seed kept in the saved
/// progress, instead of the cycle's layout. The saved position moves on as the cycle's does, so
/// the level number, analytics and a switch back to the cycle are the classic game's.
/// </summary>
/// <remarks>
/// A level is made at the load of the scene from the generator's first draft that passes the
/// layout's rules (<see cref="LevelRules"/>), in a few milliseconds. The generator's full check
/// (<see cref="LevelGenerator.Generate"/>) also builds the level in a world of its own for the
/// reach and has the bot play it three times a draft, seconds of work that would hold up every
/// load and every try again; its shapes keep the reach, and the bot wins their first drafts.
/// </remarks>
public static class EndlessLevels
{
    /// <summary>The saved-progress key of the seed the endless levels are made from.</summary>
    public const string SeedKey = "EndlessSeed";

    /// <summary>Whether level <paramref name="number"/> of <paramref name="levels"/> is a generated one in <paramref name="mode"/>.</summary>
    public static bool Plays(LevelsMode mode, LevelSet levels, int number) =>
        mode == LevelsMode.Endless && !levels.Single && number > levels.Plans.Count;

    /// <summary>
    /// The plans this load of the game scene builds from: <paramref name="levels"/>' own, with the
    /// one at <paramref name="due"/> put in place by its generated level when endless mode plays one.
    /// The seed is drawn (from the game's random source) and saved the first time one is made.
    /// </summary>
    public static IReadOnlyList<LevelPlan> ForLoad(World world, LevelSet levels, int due)
    {
        var prefs = world.Prefs;
        int number = LevelCycle.Number(due, prefs.GetInt(LevelFlow.ReplayCountKey), levels.Plans.Count);
        if (!Plays(LevelsSetting.Get(world), levels, number))
            return levels.Plans;
        if (!prefs.HasKey(SeedKey))
            prefs.SetInt(SeedKey, (int)world.Random.NextUInt());
        int seed = prefs.GetInt(SeedKey);
        if (Make(seed, number)?.Plan is not { } plan)
        {
            Log.Warning($"No endless level {number} could be made from seed {seed}; the cycle's level is played.");
            return levels.Plans;
        }
        Log.Info($"Endless level {number}: {plan.Name} (seed {seed}).");
        var plans = levels.Plans.ToArray();
        plans[due] = plan;
        return plans;
    }

    /// <summary>
    /// The level for <paramref name="number"/> and <paramref name="seed"/>, its plan as its file
    /// reads back, and its measures as laid out (no plays); null when no draft passes the rules.
    /// </summary>
    public static GeneratedLevel? Make(int seed, int number)
    {
        for (int attempt = 0; attempt < LevelGenerator.Attempts; attempt++)
        {
            var draft = LevelGenerator.Draft(seed, number, attempt);
            var file = LevelRules.Check(LevelReader.Read(draft.FileName, draft.Bytes));
            if (file.Playable)
                return draft with { Plan = file.Plan!, Attempt = attempt };
        }
        return null;
    }
}
