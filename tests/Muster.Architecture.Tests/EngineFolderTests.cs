using System.Reflection;
using NetArchTest.Rules;

namespace Muster.Architecture.Tests;

/// <summary>
/// Each engine folder is a namespace, and these rules keep the folders' dependencies the way
/// the engine is built: leaves that need nothing, subsystems that stand side by side without
/// knowing each other, and the interface on top. Core, Frame, Routines and Tweening are one
/// knot on purpose: the world (Frame) runs components (Core), their routines and tweens, and
/// components start routines and tweens on their world.
/// </summary>
public class EngineFolderTests
{
    const string Engine = "Muster.Engine.";

    static readonly Assembly EngineAssembly = typeof(World).Assembly;

    // Folder -> the engine folders it must not use.
    public static TheoryData<string, string[]> Rules => new()
    {
        // Leaves: the log writes its file through Storage's append-only file, and Storage reports through the log.
        { "Mathematics", Others("Mathematics") },
        { "Diagnostics", Others("Diagnostics", "Storage") },
        { "Storage", Others("Storage", "Diagnostics") },
        // Input knows no interface: on-screen sticks reach it through IStickSource.
        { "Input", ["UI", "Hud", "Rendering", "Effects", "Physics", "Navigation", "Animation", "Audio", "Hosting"] },
        // Subsystems side by side.
        { "Physics", ["UI", "Hud", "Rendering", "Effects", "Navigation", "Animation", "Audio", "Input", "Hosting", "Tweening"] },
        { "Navigation", ["UI", "Hud", "Rendering", "Effects", "Animation", "Audio", "Input", "Hosting", "Tweening"] },
        { "Animation", ["UI", "Hud", "Rendering", "Effects", "Physics", "Navigation", "Audio", "Input", "Hosting"] },
        { "Audio", ["UI", "Hud", "Rendering", "Effects", "Physics", "Navigation", "Animation", "Input", "Hosting", "Tweening"] },
        { "Rendering", ["UI", "Hud", "Effects", "Physics", "Navigation", "Animation", "Audio", "Input", "Hosting", "Tweening"] },
        { "Effects", ["UI", "Hud", "Physics", "Navigation", "Animation", "Audio", "Input", "Hosting", "Tweening"] },
        // A replay is frames of input and checks of state, written through Storage: it knows no subsystem.
        { "Replays", ["UI", "Hud", "Rendering", "Effects", "Physics", "Navigation", "Animation", "Audio", "Hosting", "Tweening"] },
        // The interface draws on rendering and input, never on the simulation's subsystems.
        { "UI", ["Hud", "Effects", "Physics", "Navigation", "Animation", "Audio", "Hosting"] },
        { "Hud", ["Effects", "Physics", "Navigation", "Animation", "Audio", "Hosting"] },
    };

    static readonly string[] Folders =
        ["Animation", "Audio", "Core", "Diagnostics", "Effects", "Frame", "Hosting", "Hud", "Input", "Mathematics", "Navigation", "Physics", "Rendering", "Replays", "Routines", "Storage", "Tweening", "UI"];

    static string[] Others(params string[] except) => Folders.Where(f => !except.Contains(f)).ToArray();

    [Theory]
    [MemberData(nameof(Rules))]
    public void An_engine_folder_uses_only_the_folders_its_place_allows(string folder, string[] forbidden)
    {
        var result = Types.InAssembly(EngineAssembly)
            .That().ResideInNamespace(Engine + folder)
            .ShouldNot().HaveDependencyOnAny(forbidden.Select(f => Engine + f).ToArray())
            .GetResult();

        Assert.True(result.IsSuccessful, $"{folder} uses what it must not: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    [Fact]
    public void Nothing_in_the_engine_uses_the_headless_host()
    {
        var result = Types.InAssembly(EngineAssembly)
            .That().DoNotResideInNamespace(Engine + "Hosting")
            .ShouldNot().HaveDependencyOn(Engine + "Hosting")
            .GetResult();

        Assert.True(result.IsSuccessful, string.Join(", ", result.FailingTypeNames ?? []));
    }

    [Fact]
    public void Every_engine_type_lives_in_a_folder_namespace()
    {
        var loose = EngineAssembly.GetTypes()
            .Where(t => t.Namespace is { } ns && ns.StartsWith("Muster", StringComparison.Ordinal) && !t.Name.StartsWith('<'))
            .Where(t => !Folders.Any(f => t.Namespace == Engine + f))
            .Select(t => t.FullName)
            .ToArray();

        Assert.Empty(loose);
    }
}
