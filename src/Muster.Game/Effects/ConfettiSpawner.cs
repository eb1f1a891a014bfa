using System.Numerics;

namespace Muster.Game.Effects;

/// <summary>Spawns the confetti effects whose templates the resource folder "Confettis" holds, one per <see cref="ConfettiKind"/>.</summary>
public class ConfettiSpawner : Singleton<ConfettiSpawner>
{
    public const string ConfettiFolder = "Confettis";

    SceneObject[] allConfetti = [];

    protected override void OnAwake()
    {
        base.OnAwake();
        allConfetti = World.Resources.LoadAll(ConfettiFolder);
    }

    /// <summary>A copy of the effect's template at <paramref name="position"/> and <paramref name="rotation"/>, at the top of the scene tree; null (and an error line) when the template is missing.</summary>
    public SceneObject? SpawnConfetti(ConfettiKind particleType, Vector3 position, Quaternion rotation)
    {
        int index = (int)particleType;
        var template = index >= 0 && index < allConfetti.Length ? allConfetti[index] : null;
        if (template.IsAlive())
            return Instantiate(template!, position, rotation);
        Log.Error("The Particle " + particleType + " Prefab is not found. Please import the correct package.");
        return null;
    }
}
