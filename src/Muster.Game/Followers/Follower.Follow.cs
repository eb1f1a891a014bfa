using System.Numerics;

namespace Muster.Game.Followers;

// Recruitment and the follow mode: the recruit takes a spawn point from its leader; while the
// player steers, every follower runs at the leader itself (the agents' spacing keeps them apart);
// when the leader stands, followers near their spots slide into them and face the leader's heading.
public partial class Follower
{
    // A follower this close to its spot is in it.
    const float ArrivedDistance = 0.25f;

    // After the leader starts, a follower waits until its spot is this far away.
    const float WaitDistance = 3f;

    // Within this distance of its spot a follower slides instead of navigating.
    const float SlideDistance = 10f;

    // The unlock key of prop 0.
    const string FirstPropKey = Characters + "0";

    // Rate of the approach steps into a spot.
    const float SlideRate = 5f;

    /// <summary>Recruits the follower into <paramref name="parentAI"/>'s crowd: its colour, its spawn point, and on the player's side its prop and the pick-up sound.</summary>
    public void Join(Leader parentAI)
    {
        Transform.SetParent(null, true);
        IsRecruited = true;
        Leader = parentAI;
        CrowdColor = parentAI.CrowdColor;
        if (BodyRenderer == null)
            BodyRenderer = GetComponentInChildren<MeshRenderer>();
        SetBodyMaterial(parentAI.CrowdMaterial);
        Place = Leader.PlaceFor(this);
        if (PlayerSide)
        {
            ShowProps();
            Sounds?.Play("Collect");
        }
        if (!Leader.Crowd.Contains(this))
            Leader.Crowd.Add(this);
        ApplyStrength();
    }

    /// <summary>Stops the agent and the running flag and turns the follower to its leader's heading (kept during a flying kick).</summary>
    public void Halt()
    {
        StopAgent();
        Motion = Motion.Standing;
        move = Vector3.Zero;
        if (Leader != null && !Leader.KickUnderWay)
            Transform.Rotation = Rotations.LookRotation(Leader.Transform.Forward);
    }

    // One frame of the follow mode, or the hand-over to the attack mode.
    void FollowStep()
    {
        if (Agent != null)
            Agent.Speed = RunSpeed;
        if (Mode != FollowerMode.Follow)
        {
            FightStep();
            return;
        }
        if (Leader == null || Place == null)
            return;

        temptime = 0f;
        SettleSpot = Place;
        if (Leader.KickUnderWay)
        {
            Halt();
            return;
        }

        float d = Vector3.Distance(Transform.Position, Place.Position);
        DistanceToPlace = d;
        Settled = false;
        if (d <= ArrivedDistance)
        {
            if (Agent != null)
                Agent.UpdatePosition = false;
            Halt();
            return;
        }

        if (Leader.IsSteering)
        {
            if (Pace != FollowPace.Running)
            {
                Pace = d > WaitDistance ? FollowPace.Running : FollowPace.Waiting;
                return;
            }
            var player = Arena?.Player;
            NavigateTo(player != null ? player.Transform.Position : Leader.Transform.Position);
            Motion = Motion.Running;
            return;
        }

        if (d < SlideDistance)
        {
            Pace = FollowPace.Sliding;
            ApproachStep(Place.Position, SlideRate);
            Halt();
        }
        else if (Pace == FollowPace.Sliding)
        {
            Motion = Motion.Running;
            StopAgent();
            ApproachStep(Place.Position, SlideRate);
        }
        else
        {
            Pace = FollowPace.Waiting;
            NavigateTo(Place.Position);
            Motion = Motion.Running;
        }
    }

    /// <summary>The prop display: the selected prop is shown, prop 0 only once it is unlocked; the others are hidden.</summary>
    void ShowProps()
    {
        if (Props.Length == 0)
            return;
        var prefs = World.Prefs;
        int selected = prefs.GetInt(SelectCharacter);
        bool firstUnlocked = selected == 0 && prefs.GetInt(FirstPropKey) == 1;
        for (int i = 0; i < Props.Length; i++)
            Props[i]?.SetActive(i == selected && (i != 0 || firstUnlocked));
    }

    // ----- helpers -----

    // The agent drives the body toward a point.
    void NavigateTo(Vector3 point)
    {
        if (Agent == null)
            return;
        Agent.UpdatePosition = true;
        Agent.SetDestination(point);
    }

    // The agent no longer drives the body, and forgets its path.
    void StopAgent()
    {
        if (Agent == null)
            return;
        Agent.UpdatePosition = false;
        Agent.ResetPath();
    }

    // Moves the follower toward a point by the share min(1, rate × frame time) of the way.
    void ApproachStep(Vector3 goal, float rate)
    {
        float t = MathF.Min(1f, rate * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, t);
    }
}
