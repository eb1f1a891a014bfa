using System.Numerics;

namespace TALVEN;

/// <summary>Spawns the confetti effects whose templates the resource folder "Confettis" holds, one per <see cref="ParticleType"/>.</summary>
public class ParticleManager : Singleton<ParticleManager>
{
    public const string ConfettiFolder = "Confettis";

    SceneObject[] _allConfetti = [];

    protected override void OnAwake()
    {
        base.OnAwake();
        _allConfetti = World.Resources.LoadAll(ConfettiFolder);
    }

    /// <summary>A copy of the effect's template at <paramref name="position"/> and <paramref name="rotation"/>, at the top of the scene tree; null (and an error line) when the template is missing.</summary>
    public SceneObject? SpawnConfetti(ParticleType particleType, Vector3 position, Quaternion rotation)
    {
        int index = (int)particleType;
        var template = index >= 0 && index < _allConfetti.Length ? _allConfetti[index] : null;
        if (template.IsAlive())
            return Instantiate(template!, position, rotation);
        Log.Error("The Particle " + particleType + " Prefab is not found. Please import the correct package.");
        return null;
    }
}
