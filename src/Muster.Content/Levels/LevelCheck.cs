namespace Muster.Content.Levels;

/// <summary>
/// Checks level files as --check-level does: each file's field problems, the layout's rules, and
/// for a file that passes those, the checks that build and play it. Every problem is one line.
/// </summary>
public static class LevelCheck
{
    /// <summary>Every problem of <paramref name="file"/> in file order: fields, layout rules, then (with <paramref name="play"/>) the played checks.</summary>
    public static IReadOnlyList<LevelProblem> Problems(LevelFile file, bool play = true)
    {
        var checkedFile = LevelRules.Check(file);
        var problems = checkedFile.Problems.ToList();
        if (checkedFile.Playable)
            problems.AddRange(LevelPlayCheck.Run(checkedFile, play));
        return problems;
    }

    /// <summary>Checks each of <paramref name="paths"/> and writes its problems, or that it has none; 0 when every file is clean, else 1.</summary>
    public static int Run(IEnumerable<string> paths, TextWriter output, bool play = true)
    {
        bool clean = true;
        foreach (var path in paths)
        {
            var problems = Problems(LevelReader.ReadFile(path), play);
            foreach (var p in problems)
                output.WriteLine(p.ToString());
            int errors = problems.Count(p => !p.Warning);
            clean &= errors == 0;
            if (errors == 0)
                output.WriteLine(problems.Count == 0 ? $"{path}: no problems" : $"{path}: no problems but {problems.Count} warning{(problems.Count == 1 ? "" : "s")}");
        }
        return clean ? 0 : 1;
    }
}
