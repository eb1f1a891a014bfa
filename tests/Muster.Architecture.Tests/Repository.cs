namespace Muster.Architecture.Tests;

/// <summary>The checkout the tests run in, for the rules that read its files.</summary>
static class Repository
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Muster.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("the repository's root (Muster.slnx) is not above the tests");
    }
}
