using System.Numerics;

namespace Muster.Game.Leaders;

// The finishing kick: slow motion, the close-up on the kicker, the leap when the victim is far,
// and at the impact the victim's fall as a ragdoll, the rival's removal or the lost level.
public partial class Leader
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
    /// A rival whose crowd is gone, with no kick under way: walking into him finishes him. One who
    /// has not gathered his crowd yet (the first frame of the level) is not.
    /// </summary>
    public bool IsOpenToKick =>
        !IsPlayer && !IsBeaten && Crowd.Count == 0 && PlacesMade > 0
        && Arena is { Started: true, Lost: false, IsWon: false, Player: { KickUnderWay: false } };

    /// <summary>
    /// Starts a finishing kick, called on the player's leader: <paramref name="isPlayer"/> true when
    /// it kicks its engaged rival, false when that rival kicks it.
    /// </summary>
    public void FlyingKick(bool isPlayer)
    {
        Animator?.SetBool(IsPunching, false);
        Part.LetGo();
        if (Engaged == null)
            return;
        Distance = Vector3.Distance(SteppedPosition, Engaged.Transform.Position);
        var kicker = isPlayer ? this : Engaged;
        if (CameraRig != null)
        {
            CameraRig.CloseUpMount = kicker.CloseUpMount;
            CameraRig.CloseUpShot = kicker.CloseUpShot;
        }
        Fighting = false;
        Sounds?.Stop("Attack");
        CameraRig?.FlyToCloseUp(true);

        if (isPlayer)
        {
            Engaged.IsBeaten = true;
            Engaged.Part.StopAgent();
            float a = 0f;
            if (Distance > LeapDistance)
            {
                Tween.MoveTo(SceneObject, Engaged.Transform.Position, PlayerLeapTime).Delay(LeapDelay);
                a = 1f;
            }
            Animator?.SetTrigger(IsFlyingKick);
            Animator?.SetFloat(AttackID, a);
            StartSlowMotion();
            RunLater(EndCloseUp, 1.1f);
        }
        else
        {
            IsBeaten = true;
            Engaged.Part.StopAgent();
            float a = 0f;
            if (Distance > LeapDistance)
            {
                Tween.MoveTo(Engaged.SceneObject, SteppedPosition, RivalLeapTime).Delay(LeapDelay);
                a = 1f;
            }
            Engaged.Animator?.SetTrigger(IsFlyingKick);
            Engaged.Animator?.SetFloat(AttackID, a);
            RunLater(StartSlowMotion, 0.1f);
            RunLater(EndCloseUp, 2.0f);
        }
    }

    /// <summary>Slow motion: a fifth of the speed, with the physics step shortened to keep 50 steps a real second.</summary>
    public void StartSlowMotion()
    {
        Time.Scale = SlowMotion;
        Time.FixedStep = NormalStep * Time.Scale;
    }

    /// <summary>Normal speed again, then the victory check.</summary>
    public void EndSlowMotion()
    {
        Time.Scale = 1f;
        Time.FixedStep = NormalStep;
        CheckVictory();
    }

    /// <summary>The camera flies back from the close-up; a new kick may start.</summary>
    public void EndCloseUp()
    {
        CameraRig?.FlyToCloseUp(false);
        KickUnderWay = false;
    }

    /// <summary>
    /// The impact, called by the kicker's kick animation when the foot lands, with the place
    /// <paramref name="i"/> of the hit text. A rival's kick loses the level and fells the player's
    /// leader; the player's kick fells the rival and takes it out of play.
    /// </summary>
    public void KickLands(int i)
    {
        Sounds?.Play("Kick");
        if (!IsPlayer)
        {
            Arena?.LoseLevel();
            Engager?.KickLands(0);
            return;
        }

        CrowdsMatched = false;
        if (IsBeaten)
        {
            if (Engaged != null)
            {
                Engaged.SpawnText(i);
                // Knocked down the way the rival kicked.
                Ragdoll?.KnockDown(Engaged.Transform.Forward, PlayerKnockForce);
                Tween.StopAll(Engaged.SceneObject);
            }
        }
        else if (Engaged != null)
        {
            var rival = Engaged;
            SpawnText(i);
            rival.Part.RemoveMarker();
            Arena?.RemoveRival(rival);
            // The rival flies the way this leader kicked, away from it; along its own forward it
            // would fly back into the kicker, as it stands facing this leader.
            rival.Ragdoll?.KnockDown(Transform.Forward, RivalKnockForce);
            Engaged = null;
            Tween.StopAll(SceneObject);
        }
        RunLater(EndSlowMotion, 0.1f);
    }

    /// <summary>Shows the hit-text effect at place <paramref name="i"/> with a random word.</summary>
    public void SpawnText(int i)
    {
        if (HitWord == null || i < 0 || i >= HitWordPlaces.Length)
            return;
        HitWord.Transform.Position = HitWordPlaces[i].Position;
        if (HitWord.Particle != null)
            HitWord.Particle.KeepClearOf = LeadersOfTheKick();
        HitWord.PlayWithRandomWord();
    }

    // The word is drawn over the scene, so it goes where it hides neither leader of the kick.
    List<SceneObject> LeadersOfTheKick()
    {
        var leaders = new List<SceneObject> { SceneObject };
        if (Engaged is { Exists: true } rival)
            leaders.Add(rival.SceneObject);
        else if (Engager is { Exists: true } victim)
            leaders.Add(victim.SceneObject);
        return leaders;
    }
}
