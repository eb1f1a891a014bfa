namespace Muster.Game.Effects;

/// <summary>
/// A particle effect that shows a different picture each time it starts: the hit word of a
/// flying kick. Each restart draws one of <see cref="Words"/> at random.
/// </summary>
public class HitWordEffect : Component
{
    /// <summary>The effect to restart.</summary>
    public ParticleSystem? Particle;

    /// <summary>The pictures to choose from.</summary>
    public Texture[] Words = [];

    /// <summary>Restarts the effect with a texture drawn at random.</summary>
    public void PlayWithRandomWord()
    {
        // The renderer's own material, so the word shows on this effect only.
        if (GetComponent<ParticleSystem>() is { } renderer && Words.Length > 0)
            renderer.Material.MainTexture = Words[Random.Range(0, Words.Length)];
        Particle?.Play();
    }
}
