using System.Numerics;

// Health: each kind starts with its hit points and its equipment; every hit takes one point, a
// shield-bearer's first hit breaks its shield, and at none left the follower dies with a splat
// in its crowd's colour and leaves both crowds.
public partial class PlayerAI
{
    static readonly int WeaponID = Animator.StringToHash("WeaponID");

    // What the animator's "WeaponID" selects.
    const float Unarmed = 0f;
    const float MeleeWeapon = 1f;
    const float Bow = 2f;

    // An archer runs this much faster than the others.
    const float ArcherBoost = 2.5f;

    const float GiantHealth = 3f;

    /// <summary>The starting health and equipment of the follower's kind.</summary>
    public void SetHealth()
    {
        switch (AIBehaviour)
        {
            case FollowerType.ShieldAI:
                CurrentHealth = 2f;
                Shields?.ActiveShield();
                m_Animator?.SetFloat(WeaponID, MeleeWeapon);
                break;
            case FollowerType.ArrowAI:
                CurrentHealth = 1f;
                BowHandle?.SetActive(true);
                m_Animator?.SetFloat(WeaponID, Bow);
                ForwardSpeed += ArcherBoost;
                break;
            case FollowerType.MeleeAI:
                CurrentHealth = 1f;
                Axe?.SetActive(true);
                m_Animator?.SetFloat(WeaponID, MeleeWeapon);
                break;
            case FollowerType.CombatAI:
                CurrentHealth = 1f;
                m_Animator?.SetFloat(WeaponID, Unarmed);
                break;
            case FollowerType.JumboAI:
                CurrentHealth = GiantHealth;
                m_Animator?.SetFloat(WeaponID, Unarmed);
                Transform.LocalScale = Vector3.One * CurrentHealth;
                TempHealth = GiantHealth;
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
        CurrentHealth += Upgrade.StrengthBonusHits(World.Prefs, AIBehaviour, CurrentHealth);
    }

    bool healthSet;
    bool strengthApplied;

    /// <summary>One hit, from a contact or an arrow: a point less, and death when none is left.</summary>
    public void DeathAI()
    {
        if (CurrentHealth > 0f)
        {
            CurrentHealth -= 1f;
            if (CurrentHealth != 0f)
            {
                if (AIBehaviour == FollowerType.ShieldAI)
                    Shields?.DestroyShields();
                if (RivalSide)
                    StopMove();
                else if (PlayerSide && TargetAI.Count == 0)
                    Mode = BehaviourMode.Follow;
                return;
            }
            CheckHealth();
            return;
        }
        // Hit again after its health ran out in the same frame: it dies once more.
        CurrentHealth = 0f;
        CheckHealth();
    }

    /// <summary>The follower dies: a splat, the sound, out of both crowds, and gone at the end of the frame.</summary>
    public void CheckHealth()
    {
        if (SplashParticle != null)
        {
            var at = Transform.Position + new Vector3(Random.Range(-1f, 1f), 0.5f, Random.Range(-1f, 1f));
            var splash = World.PoolOf(SplashParticle).Take(at, SplashParticle.Transform.Rotation);
            if (splash.GetComponent<SpriteRenderer>() is { } sprite)
                sprite.Color = ParentColor;
            splash.Transform.LocalScale = new Vector3(Random.Range(1f, 2f));
        }
        AudioManager.Instance?.IsPlaying("Death");
        IsDeath = true;
        if (Player != null)
        {
            Player.Crowd.Remove(this);
            Player.AICrowd.Remove(this);
            Player.UpdatePosition();
        }
        if (GameHandler.Instance?.GarbageCollector is { } garbage)
            Transform.SetParent(garbage);
        Destroy(SceneObject);
    }
}
