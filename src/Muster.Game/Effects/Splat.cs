using System.Collections;
using System.Numerics;

namespace Muster.Game.Effects;

/// <summary>
/// A flat coloured splat left where a character dies: before its first frame it takes one of
/// its shapes at random, about every second time throws a burst of particles in its colour,
/// settles on a slightly varied opacity, and some seconds later hides itself.
/// </summary>
public class Splat : Component, IStartHook
{
    /// <summary>The renderer that draws the splat.</summary>
    public SpriteRenderer? Renderer;

    /// <summary>The splat shapes to choose from.</summary>
    public Sprite[] Shapes = [];

    /// <summary>The template of the particle burst.</summary>
    public SceneObject? BurstTemplate;

    /// <summary>The opacity drawn for this splat.</summary>
    public float Opacity;

    public void OnFirstFrame()
    {
        if (Renderer == null || Shapes.Length == 0)
            return;
        Renderer.Sprite = Shapes[Random.Range(0, Shapes.Length)];

        if (Random.Range(0, 2) == 0 && BurstTemplate != null)
        {
            var at = Transform.Position + new Vector3(0f, 2f, Random.Range(-0.25f, 0.25f));
            var burst = World.PoolOf(BurstTemplate).Take(at, BurstTemplate.Transform.Rotation);
            // The colour before the opacity changes: a creator's colour set right after creation counts.
            foreach (var system in burst.GetComponentsInChildren<ParticleSystem>())
                system.StartColor = Renderer.Color;
        }

        Opacity = Random.Range(0.95f, 1f);
        Renderer.Color = Renderer.Color with { A = Opacity };
        StartRoutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(Random.Range(2.5f, 4.5f));
        SceneObject.SetActive(false);
        World.ReturnToPool(SceneObject);
    }
}
