using System.Numerics;

namespace Muster.Game.Effects;

/// <summary>Spawns the confetti effects whose templates the resource folder "Confettis" holds, one per <see cref="ConfettiKind"/>.</summary>
public class ConfettiSpawner : Singleton<ConfettiSpawner>
{
    public const string ConfettiFolder = "Confettis";

    SceneObject[] templates = [];

    protected override void OnAwake()
    {
        base.OnAwake();
        templates = World.Resources.LoadAll(ConfettiFolder);
    }

    /// <summary>A copy of the effect's template at <paramref name="position"/> and <paramref name="rotation"/>, at the top of the scene tree; null (and an error line) when the template is missing.</summary>
    public SceneObject? SpawnConfetti(ConfettiKind kind, Vector3 position, Quaternion rotation)
    {
        int index = (int)kind;
        var template = index >= 0 && index < templates.Length ? templates[index] : null;
        if (template.IsAlive())
            return Instantiate(template!, position, rotation);
        Log.Error($"The confetti {kind} has no template in the resource folder {ConfettiFolder}; nothing is shown.");
        return null;
    }
}
