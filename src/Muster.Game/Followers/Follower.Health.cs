using System.Numerics;

namespace Muster.Game.Followers;

// Health: each kind starts with its hit points and its equipment; every hit takes one point, a
// shield-bearer's first hit breaks its shield, and at none left the follower dies with a splat
// in its crowd's colour and leaves both crowds.
public partial class Follower
{
    static readonly int WeaponID = Animator.StringToHash("WeaponID");

    /// <summary>The starting health and equipment of the follower's kind: its health, what it shows, its pose, its speed and, for a giant, its size.</summary>
    public void EquipForKind()
    {
        var profile = Profile;
        Health = profile.Health;
        Show(profile.Shows);
        Animator?.SetFloat(WeaponID, profile.WeaponPose);
        if (profile.SpeedBonus != 0f)
            RunSpeed += profile.SpeedBonus;
        if (profile.SizeFollowsHealth)
        {
            Transform.LocalScale = Vector3.One * Health;
            ShownSize = Health;
        }
        healthSet = true;
        ApplyStrength();
    }

    // Shows what the follower holds; the builder made it hidden.
    void Show(Equipment equipment)
    {
        switch (equipment)
        {
            case Equipment.ShieldAndSword:
                ShieldSet?.ActiveShield();
                break;
            case Equipment.Bow:
                Bow?.SetActive(true);
                break;
            case Equipment.Axe:
                Axe?.SetActive(true);
                break;
        }
    }

    // The strength power's extra hits, once, for a follower of the player's crowd whose health is
    // set: at set-up for one recruited before its first frame, else when it joins. A giant with
    // extra hits stands taller, since its size follows its health.
    void ApplyStrength()
    {
        if (strengthApplied || !healthSet || !PlayerSide)
            return;
        strengthApplied = true;
        Health += StrengthBonus.Hits(World.Prefs, Kind, Health);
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
                if (Profile.ShieldTakesFirstHit)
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
        Sounds?.PlayUnlessPlaying("Death");
        IsDead = true;
        if (Leader != null)
        {
            Leader.Crowd.Remove(this);
            Leader.Opponents.Remove(this);
            Leader.ReassignPlaces();
        }
        // Found here too: a follower may die before its first frame.
        if (Arena?.DeadFollowers is { } deadFollowers)
            Transform.SetParent(deadFollowers);
        Destroy(SceneObject);
    }
}
