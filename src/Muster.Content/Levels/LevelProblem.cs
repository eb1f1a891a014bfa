namespace Muster.Content.Levels;

/// <summary>
/// One thing wrong with a level file, where it is and what is expected instead. A warning does
/// not stop the level from being played.
/// </summary>
public sealed record LevelProblem(string File, TextPosition At, string Path, string Message, bool Warning = false)
{
    /// <summary>"file:line:column: field path: what is wrong, what is expected", with "warning: " before a warning's message.</summary>
    public override string ToString() =>
        $"{File}:{At.Line}:{At.Column}: {(Path.Length > 0 ? Path : "(level)")}: {(Warning ? "warning: " : "")}{Message}";
}
