using System.Numerics;
using Muster.Content.Characters;
using Muster.Content.Effects;

namespace Muster.Content.Demo;

/// <summary>
/// A leader that gets kicked every few seconds, alternately away from the camera and back: its hit word
/// pops up, it falls as a ragdoll, lies a while and gets up again; splats in crowd colours
/// appear on the floor beside it now and then.
/// </summary>
public sealed class KickedLeader : Component, IStartHook, IFrameHook
{
    /// <summary>Seconds from one kick to the next.</summary>
    public float Interval = 6f;

    /// <summary>Seconds the leader lies on the floor before it gets up.</summary>
    public float LyingTime = 3f;

    /// <summary>Seconds between two splats.</summary>
    public float SplashInterval = 1.5f;

    /// <summary>The kick: its direction and length (15 × this is the speed it flings the body at).</summary>
    public Vector3 Kick = new(0f, 0.06f, 0.22f);

    public Leader? Leader;

    public SceneObject? SplashTemplate;

    static readonly Color[] Colors = [CrowdColors.Player, new(0.92f, 0.2f, 0.2f), new(0.25f, 0.8f, 0.3f), new(0.95f, 0.75f, 0.15f)];

    float sinceKick;
    float sinceSplash;
    int kicks;

    public void OnFirstFrame() => sinceKick = Interval - 1f;

    public void OnFrame()
    {
        if (Leader?.Ragdoll is not { } rd)
            return;
        float dt = Time.DeltaTime;
        sinceKick += dt;
        sinceSplash += dt;
        if (sinceKick >= Interval && rd.Phase == RagdollPhase.Animated)
        {
            var direction = kicks++ % 2 == 0 ? Kick : Kick with { Z = -Kick.Z };
            Leader.HitWord?.PlayWithRandomWord();
            rd.KnockDown(direction, 7.5f);
            sinceKick = 0f;
        }
        else if (sinceKick >= LyingTime && rd.Phase == RagdollPhase.Down)
        {
            rd.AskToGetUp();
        }

        if (sinceSplash >= SplashInterval && SplashTemplate != null)
        {
            sinceSplash = 0f;
            var at = Transform.Position + new Vector3(Random.Range(-2.5f, 2.5f), 0.02f, Random.Range(-1.5f, 1.5f));
            var splat = Instantiate(SplashTemplate, at, SplashTemplate.Transform.Rotation);
            splat.GetComponent<Splat>()!.Renderer!.Color = Colors[Random.Range(0, Colors.Length)];
        }
    }
}
