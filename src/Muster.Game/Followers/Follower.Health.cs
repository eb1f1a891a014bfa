using System.Numerics;

namespace Muster.Game.Followers;

// Health: each kind starts with its hit points and its equipment; every hit takes one point, a
// shield-bearer's first hit breaks its shield, and at none left the follower dies with a splat
// in its crowd's colour and leaves both crowds.
public partial class Follower
{
    static readonly int WeaponID = Animator.StringToHash("WeaponID");

    // What the animator's "WeaponID" selects.
    const float Unarmed = 0f;
    const float MeleeWeapon = 1f;
    const float BowPose = 2f;

    // An archer runs this much faster than the others.
    const float ArcherBoost = 2.5f;

    const float GiantHealth = 3f;

    /// <summary>The starting health and equipment of the follower's kind.</summary>
    public void EquipForKind()
    {
        switch (Kind)
        {
            case FollowerKind.ShieldAI:
                Health = 2f;
                ShieldSet?.ActiveShield();
                Animator?.SetFloat(WeaponID, MeleeWeapon);
                break;
            case FollowerKind.ArrowAI:
                Health = 1f;
                Bow?.SetActive(true);
                Animator?.SetFloat(WeaponID, BowPose);
                RunSpeed += ArcherBoost;
                break;
            case FollowerKind.MeleeAI:
                Health = 1f;
                Axe?.SetActive(true);
                Animator?.SetFloat(WeaponID, MeleeWeapon);
                break;
            case FollowerKind.CombatAI:
                Health = 1f;
                Animator?.SetFloat(WeaponID, Unarmed);
                break;
            case FollowerKind.JumboAI:
                Health = GiantHealth;
                Animator?.SetFloat(WeaponID, Unarmed);
                Transform.LocalScale = Vector3.One * Health;
                ShownSize = GiantHealth;
                break;
        }
        healthSet = true;
        ApplyStrength();
    }

    // The strength power's extra hits, once, for a follower of the player's crowd whose health is
    // set: at set-up for one recruited before its first frame, else when it joins. A giant with
    // extra hits stands taller, since its size follows its health.
    void ApplyStrength()
    {
        if (strengthApplied || !healthSet || !PlayerSide)
            return;
        strengthApplied = true;
        Health += PowerCard.StrengthBonusHits(World.Prefs, Kind, Health);
    }

    bool healthSet;
    bool strengthApplied;

    /// <summary>One hit, from a contact or an arrow: a point less, and death when none is left.</summary>
    public void TakeHit()
    {
        if (Health > 0f)
        {
            Health -= 1f;
            if (Health != 0f)
            {
                if (Kind == FollowerKind.ShieldAI)
                    ShieldSet?.DestroyShields();
                if (RivalSide)
                    Halt();
                else if (PlayerSide && Targets.Count == 0)
                    Mode = FollowerMode.Follow;
                return;
            }
            Die();
            return;
        }
        // Hit again after its health ran out in the same frame: it dies once more.
        Health = 0f;
        Die();
    }

    /// <summary>The follower dies: a splat, the sound, out of both crowds, and gone at the end of the frame.</summary>
    public void Die()
    {
        if (SplatTemplate != null)
        {
            var at = Transform.Position + new Vector3(Random.Range(-1f, 1f), 0.5f, Random.Range(-1f, 1f));
            var splash = World.PoolOf(SplatTemplate).Take(at, SplatTemplate.Transform.Rotation);
            if (splash.GetComponent<SpriteRenderer>() is { } sprite)
                sprite.Color = CrowdColor;
            splash.Transform.LocalScale = new Vector3(Random.Range(1f, 2f));
        }
        SoundBoard.Instance?.PlayUnlessPlaying("Death");
        IsDead = true;
        if (Leader != null)
        {
            Leader.Crowd.Remove(this);
            Leader.Opponents.Remove(this);
            Leader.ReassignPlaces();
        }
        if (LevelFlow.Instance?.DeadFollowers is { } garbage)
            Transform.SetParent(garbage);
        Destroy(SceneObject);
    }
}
