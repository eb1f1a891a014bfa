namespace Muster.Game.Effects;

/// <summary>
/// A particle effect that shows a different picture each time it starts: the hit word of a
/// flying kick. Each restart draws one of <see cref="Words"/> at random.
/// </summary>
public class HitWordEffect : Component, ICreateHook
{
    /// <summary>The effect to restart.</summary>
    public ParticleSystem? Particle;

    /// <summary>The own material of the particle renderer on this object, taken at each restart.</summary>
    public Material? Material;

    /// <summary>The pictures to choose from.</summary>
    public Texture[] Words = [];

    public void OnCreate()
    {
    }

    /// <summary>Restarts the effect with a texture drawn at random.</summary>
    public void PlayWithRandomWord()
    {
        if (GetComponent<ParticleSystem>() is { } renderer && Words.Length > 0)
        {
            Material = renderer.Material;
            Material.MainTexture = Words[Random.Range(0, Words.Length)];
        }
        Particle?.Play();
    }
}
