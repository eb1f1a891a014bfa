using System.Numerics;
using Muster.Content.Scenes;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Levels;

/// <summary>
/// The rules a layout keeps so that it plays (docs/levels.md), checked on its plan without
/// building it: rooms wider than the leaders' wall probes, everyone on open floor, each rival's
/// crowd in its recruitment sector, patrol points a rival can walk to, and a size a level can carry.
/// </summary>
public static class LevelRules
{
    // The leaders' wall probes reach this far along each world axis.
    const float ProbeReach = 15f;

    // A group's block or a rival's body keeps this much from walls and obstacles.
    const float Standing = 1.5f;

    // A leader keeps this much from walls and obstacles while walking.
    const float Walking = 0.7f;

    const int MaxCharacters = 120;

    /// <summary><paramref name="file"/> with the layout's own problems added after its field problems.</summary>
    public static LevelFile Check(LevelFile file)
    {
        if (file.Plan is not { } plan)
            return file;
        var problems = file.Problems.ToList();
        void Problem(string path, string message, bool warning = false) =>
            problems.Add(new LevelProblem(file.File, file.At(path), path, message, warning));

        var ground = new LevelGround(plan);
        Rooms(plan, ground, Problem);
        Place(ground, plan.Start, "start", "the player's start", Problem);
        for (int i = 0; i < plan.Groups.Length; i++)
            Place(ground, plan.Groups[i].Centre, $"groups[{i}].at", "a group", Problem);
        for (int i = 0; i < plan.Rivals.Length; i++)
            Rival(plan.Rivals[i], $"rivals[{i}]", ground, Problem);
        if (plan.Characters > MaxCharacters)
            Problem(plan.Groups.Length > 0 ? "groups" : "rivals", $"the level has {plan.Characters} characters in its groups and rivals' crowds, expected at most {MaxCharacters}");

        bool playable = problems.All(p => p.Warning);
        return file with { Plan = playable ? plan : null, Problems = problems };
    }

    static void Rooms(LevelPlan plan, LevelGround ground, Action<string, string, bool> problem)
    {
        float across = 2 * ProbeReach;
        for (int i = 0; i < plan.Floors.Length; i++)
        {
            var a = plan.Floors[i];
            var (alongX, alongZ) = ground.Runs((a.X0 + a.X1) / 2, (a.Z0 + a.Z1) / 2);
            if (alongX > 0 && alongX <= across)
                problem($"arena.rooms[{i}]", $"the floor through the room's middle is {alongX} units across x, expected more than {across:0} (the leaders' wall probes reach {ProbeReach:0} units each way)", false);
            if (alongZ > 0 && alongZ <= across)
                problem($"arena.rooms[{i}]", $"the floor through the room's middle is {alongZ} units along z, expected more than {across:0} (the leaders' wall probes reach {ProbeReach:0} units each way)", false);
        }
    }

    static bool Place(LevelGround ground, Vector3 p, string path, string what, Action<string, string, bool> problem)
    {
        string at = $"[{FieldReader.Show(p.X)}, {FieldReader.Show(p.Z)}]";
        if (!ground.OnFloor(p.X, p.Z, Standing))
        {
            problem(path, $"{at} is off the floor or on its edge, expected {what} at least {Standing} units inside the floor", false);
            return false;
        }
        if (ground.Blocker(p.X, p.Z, Standing) is { } blocker)
        {
            problem(path, $"{at} is in or against {blocker}, expected {what} at least {Standing} units clear of it", false);
            return false;
        }
        return true;
    }

    static void Rival(RivalPlan rival, string path, LevelGround ground, Action<string, string, bool> problem)
    {
        bool placed = Place(ground, rival.At, path + ".at", "a rival", problem);
        try
        {
            _ = IdleGroups.ArcPlaces(rival.Crew).Count();
        }
        catch (ArgumentException)
        {
            problem(path + ".crew", $"a crowd of {rival.Crew.Count} does not fit in the rival's recruitment sector (5 units, 220 degrees), expected at most about 27 followers, a giant taking the room of two", false);
        }
        if (rival.Patrol.Length == 0)
            return;
        var reach = placed ? ground.Reach(rival.At, Walking) : null;
        for (int i = 0; i < rival.Patrol.Length; i++)
        {
            string point = $"{path}.points[{i}]";
            if (Place(ground, rival.Patrol[i], point, "a patrol point", problem) && reach != null && !ground.Reaches(reach, rival.Patrol[i], 1.5f))
                problem(point, $"[{FieldReader.Show(rival.Patrol[i].X)}, {FieldReader.Show(rival.Patrol[i].Z)}] cannot be walked to from the rival's place, expected a point the rival can reach", false);
        }
    }
}
