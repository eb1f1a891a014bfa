using System.Collections;
using System.Numerics;

/// <summary>
/// A flat coloured splat left where a character dies: before its first frame it takes one of
/// its shapes at random, about every second time throws a burst of particles in its colour,
/// settles on a slightly varied opacity, and some seconds later hides itself.
/// </summary>
public class Splash : Component, IStartHook
{
    /// <summary>The renderer that draws the splat.</summary>
    public SpriteRenderer? _Sprite;

    /// <summary>The splat shapes to choose from.</summary>
    public Sprite[] SplshSprite = [];

    /// <summary>The template of the particle burst.</summary>
    public SceneObject? Particle;

    /// <summary>The opacity drawn for this splat.</summary>
    public float Alpha;

    public void OnFirstFrame()
    {
        if (_Sprite == null || SplshSprite.Length == 0)
            return;
        _Sprite.Sprite = SplshSprite[Random.Range(0, SplshSprite.Length)];

        if (Random.Range(0, 2) == 0 && Particle != null)
        {
            var at = Transform.Position + new Vector3(0f, 2f, Random.Range(-0.25f, 0.25f));
            var burst = World.PoolOf(Particle).Take(at, Particle.Transform.Rotation);
            // The colour before the opacity changes: a creator's colour set right after creation counts.
            foreach (var system in burst.GetComponentsInChildren<ParticleSystem>())
                system.StartColor = _Sprite.Color;
        }

        Alpha = Random.Range(0.95f, 1f);
        _Sprite.Color = _Sprite.Color with { A = Alpha };
        StartRoutine(Disable());
    }

    IEnumerator Disable()
    {
        yield return Wait.Seconds(Random.Range(2.5f, 4.5f));
        SceneObject.SetActive(false);
        World.ReturnToPool(SceneObject);
    }
}
