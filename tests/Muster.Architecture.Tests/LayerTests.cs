/*
 * Loads the program's assemblies by name and reads the reference lists in their metadata, so the
 * rules judge what was built and not the project files. The layer rule filters those lists down to
 * the program's own names, while the window and physics library rules look at the outside names.
 */
using System.Reflection;

namespace Muster.Architecture.Tests;

/// <summary>
/// The assemblies depend one way: Engine ← Platform ← Game ← Content ← Desktop, and only the
/// desktop knows the window library.
/// </summary>
public class LayerTests
{
    static readonly string[] Ours = ["Muster.Engine", "Muster.Platform", "Muster.Game", "Muster.Content", "Muster"];

    static Assembly Load(string name) => Assembly.Load(name);

    /// <summary>
    /// The C# compiler records a reference only when the code uses something from that assembly, so
    /// a project reference that nothing uses does not show up here.
    /// </summary>
    static string[] References(string name) => Load(name).GetReferencedAssemblies().Select(a => a.Name!).ToArray();

    [Theory]
    [InlineData("Muster.Engine", new string[0])]
    [InlineData("Muster.Platform", new[] { "Muster.Engine" })]
    [InlineData("Muster.Game", new[] { "Muster.Engine", "Muster.Platform" })]
    [InlineData("Muster.Content", new[] { "Muster.Engine", "Muster.Platform", "Muster.Game" })]
    [InlineData("Muster", new[] { "Muster.Engine", "Muster.Platform", "Muster.Game", "Muster.Content" })] // the desktop program
    public void An_assembly_uses_only_the_layers_below_it(string assembly, string[] allowed)
    {
        var ours = References(assembly).Where(r => Ours.Contains(r)).ToArray();
        Assert.All(ours, r => Assert.Contains(r, allowed));
    }

    [Theory]
    [InlineData("Muster.Engine")]
    [InlineData("Muster.Platform")]
    [InlineData("Muster.Game")]
    [InlineData("Muster.Content")]
    public void Only_the_desktop_knows_the_window_library(string assembly) =>
        Assert.DoesNotContain("Raylib-cs", References(assembly));

    [Fact]
    public void The_engine_depends_on_the_physics_library_and_dotnet_only()
    {
        // These are name prefixes: "System" also lets System.Runtime and System.Linq through,
        // while Jitter2 has to match as a whole name.
        string[] dotnet = ["System", "Microsoft.Win32", "netstandard"];
        var foreign = References("Muster.Engine").Where(r => !dotnet.Any(d => r.StartsWith(d, StringComparison.Ordinal)) && r != "Jitter2");
        Assert.Empty(foreign);
    }
}
