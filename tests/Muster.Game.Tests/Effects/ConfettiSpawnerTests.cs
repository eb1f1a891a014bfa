/*
 * Checks that the confetti spawner copies particle templates out of the resource folder
 * "Confettis" into the scene. Templates are registered before the scene loads, then a spawner is
 * added, reached through its static Instance and asked for a kind. The last test covers the game's
 * own content, whose template order has to match the enum.
 */
using System.Numerics;
using Muster.Content;

namespace Muster.Game.Tests.Effects;

public class ConfettiSpawnerTests
{
    /// <summary>
    /// Makes a stand-alone template with a particle system, the component a spawned copy is
    /// expected to bring along.
    /// </summary>
    static SceneObject Template(World world, string name)
    {
        var so = new SceneObject(world, name).MakeTemplate();
        so.AddComponent(new ParticleSystem());
        return so;
    }

    [Fact]
    public void Confetti_is_copied_from_the_folder_at_the_place_asked_for_at_the_top_of_the_tree()
    {
        using var host = new HeadlessHost(persistent: false);
        host.World.Resources.Register("Confettis", Template(host.World, "Blast"));
        host.World.Resources.Register("Confettis", Template(host.World, "Directional"));
        host.Load(w => new SceneObject(w, "Particles").AddComponent(new ConfettiSpawner()));

        var rotation = Rotations.FromEuler(-90f, 0f, 0f);
        var copy = ConfettiSpawner.Instance!.SpawnConfetti(ConfettiKind.ConfettiDirectionalRainbow, new Vector3(1, 2, 3), rotation);

        Assert.NotNull(copy);
        // The second template is chosen although its name isn't the full name of the kind.
        Assert.Equal("Directional", copy.Name);
        Assert.Null(copy.Transform.Parent);
        // A copy must shed the template mark and be active, or it would not show in the scene.
        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // Compares by angle with a small tolerance, as rotations pick up rounding errors.
        Assert.True(Rotations.Angle(rotation, copy.Transform.Rotation) < 0.01f);
        Assert.NotNull(copy.GetComponent<ParticleSystem>());
    }

    [Fact]
    public void A_type_whose_template_is_missing_is_an_error_line_and_nothing_is_made()
    {
        using var host = new HeadlessHost(persistent: false);
        host.World.Resources.Register("Confettis", Template(host.World, "Blast"));
        host.Load(w => new SceneObject(w, "Particles").AddComponent(new ConfettiSpawner()));
        // Counted after the spawner was added, so an equal count later proves that the failed call
        // left no object at the top of the tree.
        int roots = host.World.Roots.Count;
        using var log = Log.Capture();

        var copy = ConfettiSpawner.Instance!.SpawnConfetti(ConfettiKind.ConfettiShowerRainbow, Vector3.Zero, Quaternion.Identity);

        Assert.Null(copy);
        Assert.Equal(["The confetti ConfettiShowerRainbow has no template in the resource folder Confettis; nothing is shown."], log.Texts(LogLevel.Error));
        Assert.Equal(roots, host.World.Roots.Count);
    }

    [Fact]
    public void The_game_lists_one_confetti_template_per_type_in_the_order_of_the_types()
    {
        using var host = new HeadlessHost(persistent: false);
        GameContent.Register(host.World);
        var templates = host.World.Resources.LoadAll("Confettis");
        // Compares whole sequences, so a missing, extra or swapped template fails, as does a new
        // enum member without one.
        Assert.Equal(Enum.GetNames<ConfettiKind>(), templates.Select(t => t.Name));
        Assert.All(templates, t => Assert.NotNull(t.GetComponent<ParticleSystem>()));
    }
}
