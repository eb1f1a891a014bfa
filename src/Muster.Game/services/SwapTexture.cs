/// <summary>
/// A particle effect that shows a different picture each time it starts: the hit word of a
/// flying kick. Each restart draws one of <see cref="m_Textures"/> at random.
/// </summary>
public class SwapTexture : Component, ICreateHook
{
    /// <summary>The effect to restart.</summary>
    public ParticleSystem? Particle;

    /// <summary>The own material of the particle renderer on this object, taken at each restart.</summary>
    public Material? m_Material;

    /// <summary>The pictures to choose from.</summary>
    public Texture[] m_Textures = [];

    public void OnCreate()
    {
    }

    /// <summary>Restarts the effect with a texture drawn at random.</summary>
    public void SwitchAndStart()
    {
        if (GetComponent<ParticleSystem>() is { } renderer && m_Textures.Length > 0)
        {
            m_Material = renderer.Material;
            m_Material.MainTexture = m_Textures[Random.Range(0, m_Textures.Length)];
        }
        Particle?.Play();
    }
}
