using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Muster.Architecture.Tests;

/// <summary>
/// In the projects on top of the engine a file's folder is its namespace, as in the engine: a
/// reader finds a type from its namespace alone, and a file moved without its namespace shows
/// here. The program's top-level statements (Program.cs) have no namespace to declare.
/// </summary>
public partial class FolderNamespaceTests
{
    // Each project under src/ on top of the engine, and its assembly.
    static readonly (string Folder, string Assembly)[] Projects =
    [
        ("Muster.Game", "Muster.Game"),
        ("Muster.Content", "Muster.Content"),
        ("Muster.Desktop", "Muster"),
    ];

    public static TheoryData<string> ProjectFolders => new(Projects.Select(p => p.Folder));

    public static TheoryData<string> ProjectAssemblies => new(Projects.Select(p => p.Assembly));

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclared();

    [Theory]
    [MemberData(nameof(ProjectFolders))]
    public void Every_file_declares_the_namespace_of_its_folder(string project)
    {
        var folder = Path.Combine(Repository.Root(), "src", project);
        var wrong = SourceFiles(folder)
            .Select(file => (file, expected: Expected(project, folder, file), declared: NamespaceDeclared().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToArray()))
            .Where(f => f.declared.Length == 0 || f.declared.Any(ns => ns != f.expected))
            .Select(f => $"{Path.GetRelativePath(folder, f.file)}: {(f.declared.Length == 0 ? "no namespace" : string.Join(", ", f.declared))}, its folder says {f.expected}")
            .ToArray();

        Assert.Empty(wrong);
    }

    [Theory]
    [MemberData(nameof(ProjectAssemblies))]
    public void No_type_is_in_the_global_namespace(string assembly)
    {
        var loose = Assembly.Load(assembly).GetTypes()
            .Where(t => t.Namespace == null && !IsExempt(t))
            .Select(t => t.FullName)
            .ToArray();

        Assert.Empty(loose);
    }

    static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !InBuildOutput(folder, f))
            .Where(f => Path.GetRelativePath(folder, f) != "Program.cs");

    static bool InBuildOutput(string folder, string file) =>
        Path.GetRelativePath(folder, file).Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj";

    static string Expected(string project, string folder, string file)
    {
        var sub = Path.GetDirectoryName(Path.GetRelativePath(folder, file))!;
        return sub.Length == 0 ? project : project + "." + sub.Replace(Path.DirectorySeparatorChar, '.');
    }

    // What the compiler makes on its own (the program class of top-level statements, closures,
    // private implementation details) has no namespace to be given.
    static bool IsExempt(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.Name == "Program" || t.Name.StartsWith('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), false))
                return true;
        return false;
    }
}
