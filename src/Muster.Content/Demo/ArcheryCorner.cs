using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Demo;

/// <summary>
/// An archer shooting at a shield-bearer over and over: its attack animation draws and releases
/// the arrows, the first hit breaks the shield into pieces, the second leaves a splat, and a new
/// shield-bearer steps in a moment later.
/// </summary>
public sealed class ArcheryCorner : Component, IStartHook, IFrameHook
{
    /// <summary>Where the archer stands; it shoots along +x.</summary>
    public Vector3 ArcherAt;

    /// <summary>Where the shield-bearers stand, facing the archer.</summary>
    public Vector3 TargetAt;

    /// <summary>Seconds before a fallen shield-bearer is replaced.</summary>
    public float RespawnDelay = 1.5f;

    static readonly Color TargetColor = new(0.92f, 0.2f, 0.2f);

    Follower? archer;
    Follower? target;
    float sinceDeath;

    public void OnFirstFrame()
    {
        archer = FollowerBuilder.Build(World, FollowerKind.Archer, ArcherAt, 90f, null);
        archer.Animator ??= archer.GetComponent<Animator>();
        Spawn();
    }

    public void OnFrame()
    {
        if (archer is not { Exists: true })
            return;
        if (target is not { Exists: true } || target.IsDead)
        {
            archer.Targets.Clear();
            archer.GetComponent<Animator>()?.SetBool(CharacterAnimation.IsArrowAttack, false);
            sinceDeath += Time.DeltaTime;
            if (sinceDeath >= RespawnDelay)
                Spawn();
            return;
        }
        if (archer.Targets.Count == 0)
            archer.Targets.Add(target.Transform);
        archer.GetComponent<Animator>()?.SetBool(CharacterAnimation.IsArrowAttack, true);
    }

    void Spawn()
    {
        sinceDeath = 0f;
        target = FollowerBuilder.Build(World, FollowerKind.ShieldBearer, TargetAt, -90f, null);
        target.CrowdColor = TargetColor;
    }
}
