using System.Numerics;

// The finishing kick: slow motion, the close-up on the kicker, the leap when the victim is far,
// and at the impact the victim's fall as a ragdoll, the rival's removal or the lost level.
public partial class PlayerController
{
    // Beyond this distance the kicker leaps onto its victim (the long kick).
    const float LeapDistance = 7.5f;
    const float LeapDelay = 0.05f;
    const float PlayerLeapTime = 0.75f;
    const float RivalLeapTime = 1.1f;

    const float SlowMotion = 0.2f;
    const float NormalStep = 0.02f;

    // A kicked rival flies far; the player's leader only stumbles over.
    const float RivalKnockForce = 7.5f;
    const float PlayerKnockForce = 2f;

    static readonly int IsFlyingKick = Animator.StringToHash("IsFlyingKick");
    static readonly int AttackID = Animator.StringToHash("AttackID");

    /// <summary>
    /// Starts a finishing kick, called on the player's leader: <paramref name="IsPlayer"/> true when
    /// it kicks its engaged rival, false when that rival kicks it.
    /// </summary>
    public void FlyingKick(bool IsPlayer)
    {
        m_Animator?.SetBool(IsPunching, false);
        if (!this.IsPlayer && Agent != null)
        {
            Agent.UpdatePosition = false;
            Agent.UpdateRotation = true;
            Agent.Enabled = false;
        }
        if (AI == null)
            return;
        Distance = Vector3.Distance(SteppedPosition, AI.Transform.Position);
        var kicker = IsPlayer ? this : AI;
        if (CameraHandle != null)
        {
            CameraHandle.Tram = kicker.ZoomTarget;
            CameraHandle.Shot = kicker.CloseUpShot;
        }
        AttackMode = false;
        AudioManager.Instance?.Stop("Attack");
        CameraHandle?.ZoomCamera(true);

        if (IsPlayer)
        {
            AI.IsDeath = true;
            AI.StopAgent();
            float a = 0f;
            if (Distance > LeapDistance)
            {
                Tween.MoveTo(SceneObject, AI.Transform.Position, PlayerLeapTime).Delay(LeapDelay);
                a = 1f;
            }
            m_Animator?.SetTrigger(IsFlyingKick);
            m_Animator?.SetFloat(AttackID, a);
            DoSlomation();
            RunLater(ZoomOut, 1.1f);
        }
        else
        {
            IsDeath = true;
            AI.StopAgent();
            float a = 0f;
            if (Distance > LeapDistance)
            {
                Tween.MoveTo(AI.SceneObject, SteppedPosition, RivalLeapTime).Delay(LeapDelay);
                a = 1f;
            }
            AI.m_Animator?.SetTrigger(IsFlyingKick);
            AI.m_Animator?.SetFloat(AttackID, a);
            RunLater(DoSlomation, 0.1f);
            RunLater(ZoomOut, 2.0f);
        }
    }

    /// <summary>Slow motion: a fifth of the speed, with the physics step shortened to keep 50 steps a real second.</summary>
    public void DoSlomation()
    {
        Time.Scale = SlowMotion;
        Time.FixedStep = NormalStep * Time.Scale;
    }

    /// <summary>Normal speed again, then the victory check.</summary>
    public void DoNormal()
    {
        Time.Scale = 1f;
        Time.FixedStep = NormalStep;
        CheckWIN();
    }

    /// <summary>The camera flies back from the close-up; a new kick may start.</summary>
    public void ZoomOut()
    {
        CameraHandle?.ZoomCamera(false);
        KnockingAI = false;
    }

    /// <summary>
    /// The impact, called by the kicker's kick animation when the foot lands, with the place
    /// <paramref name="i"/> of the hit text. A rival's kick loses the level and fells the player's
    /// leader; the player's kick fells the rival and takes it out of play.
    /// </summary>
    public void KnockAI(int i)
    {
        AudioManager.Instance?.Play("Kick");
        if (!IsPlayer)
        {
            GameHandler.Instance?.OnGameOver();
            TargetPlayerToKill?.GetComponent<PlayerController>()?.KnockAI(0);
            return;
        }

        TargetSet = false;
        if (IsDeath)
        {
            if (AI != null)
            {
                AI.SpawnText(i);
                // Knocked down the way the rival kicked.
                RD?.RagdollIn(AI.Transform.Forward, PlayerKnockForce);
                Tween.StopAll(AI.SceneObject);
            }
        }
        else if (AI != null)
        {
            var rival = AI;
            SpawnText(i);
            rival.RemoveHudMarker();
            GameHandler.Instance?.Removelayer(rival);
            // The rival flies the way this leader kicked, away from it; along its own forward it
            // would fly back into the kicker, as it stands facing this leader.
            rival.RD?.RagdollIn(Transform.Forward, RivalKnockForce);
            AI = null;
            Tween.StopAll(SceneObject);
        }
        RunLater(DoNormal, 0.1f);
    }

    /// <summary>Shows the hit-text effect at place <paramref name="i"/> with a random word.</summary>
    public void SpawnText(int i)
    {
        if (TextParticle == null || i < 0 || i >= TextParticleSpawn.Length)
            return;
        TextParticle.Transform.Position = TextParticleSpawn[i].Position;
        if (TextParticle.Particle != null)
            TextParticle.Particle.KeepClearOf = LeadersOfTheKick();
        TextParticle.SwitchAndStart();
    }

    // The word is drawn over the scene, so it goes where it hides neither leader of the kick.
    List<SceneObject> LeadersOfTheKick()
    {
        var leaders = new List<SceneObject> { SceneObject };
        if (AI is { Exists: true } rival)
            leaders.Add(rival.SceneObject);
        else if (TargetPlayerToKill is { Exists: true } victim)
            leaders.Add(victim.SceneObject);
        return leaders;
    }

    // The agent lets go of the leader's body and stops.
    void StopAgent()
    {
        if (Agent == null)
            return;
        Agent.Enabled = false;
        Agent.UpdateRotation = false;
        Agent.UpdatePosition = false;
    }
}
