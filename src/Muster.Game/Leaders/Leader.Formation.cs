using System.Globalization;
using System.Numerics;

namespace Muster.Game.Leaders;

// The leader's side of its crowd: spawn points laid out row by row behind it and handed to
// recruits, the reassignment after a loss, and the counter above its head.
public partial class Leader
{
    // Every new row lies this much further back, and all rows this much below the layout.
    const float RowSpacing = 2f;
    const float RowDrop = 0.25f;

    // A recruit that arrives during a fight runs at this speed into it.
    const float JoinFightSpeed = 28f;

    /// <summary>
    /// The spawn point of <paramref name="ai"/>, a recruit not yet in <see cref="Crowd"/>: the first
    /// free one, else a new one at the next place of the row layout. A recruit arriving while the
    /// crowd fights joins the fight at once.
    /// </summary>
    public Transform PlaceFor(Follower ai)
    {
        if (Crowd.Count < Places.Count)
        {
            if (Fighting && Opponents.Count > 0)
                JoinFight(ai);
            return PlaceRecruit(ai, Places[Crowd.Count]);
        }

        var frame = FormationFrame!;
        var point = World.Instantiate(PlaceTemplate!, frame).Transform;
        point.LocalPosition = RowLayout[NextInRow] + new Vector3(0f, -RowDrop, -RowSpacing * RowsLaid);
        frame.LocalEulerAngles = Vector3.Zero;
        if (NextInRow == RowLayout.Length - 1)
        {
            NextInRow = 0;
            RowsLaid++;
        }
        else
        {
            NextInRow++;
        }
        point.SetParent(Transform, true);
        point.SceneObject.Name = "Patrol" + PlacesMade.ToString("00", CultureInfo.InvariantCulture);
        if (!Places.Contains(point))
            Places.Add(point);
        if (Fighting && Opponents.Count > 0)
            JoinFight(ai);
        PlacesMade++;
        return PlaceRecruit(ai, point);
    }

    /// <summary>
    /// Gives the followers of <see cref="Crowd"/> the spawn points from the front, in crowd order,
    /// the giants after all the others, so the front of the formation stays filled and the giants
    /// stand in the back rows, where they hide neither the leader nor its counter.
    /// </summary>
    public void ReassignPlaces() => AssignPlaces(null);

    // The spawn point of a recruit not yet in the crowd: the last one for a giant or in a crowd
    // without giants; otherwise the place after the other fighters, and the giants step back one.
    Transform PlaceRecruit(Follower recruit, Transform last)
    {
        if (recruit.Profile.StandsInBackRows || !Crowd.Exists(StandsBehind))
            return last;
        return AssignPlaces(recruit) ?? last;
    }

    // Hands out the spawn points from the front: the fighters first, then the recruit when it is
    // no giant, then the giants. Returns the recruit's point.
    Transform? AssignPlaces(Follower? recruit)
    {
        int next = 0;
        Transform? recruitPoint = null;
        for (int giants = 0; giants < 2; giants++)
        {
            for (int i = 0; i < Crowd.Count; i++)
            {
                if (StandsBehind(Crowd[i]) == (giants == 1) && next < Places.Count)
                    Crowd[i].Place = Places[next++];
            }
            if (giants == 0 && recruit != null && next < Places.Count)
                recruitPoint = Places[next++];
        }
        return recruitPoint;
    }

    static readonly Predicate<Follower> StandsBehind = ai => ai.Profile.StandsInBackRows;

    /// <summary>The crowd counter: the crowd's size in two digits at least; hidden for good once the leader is beaten.</summary>
    public void ShowCount()
    {
        if (IsBeaten)
        {
            CounterCanvas?.SceneObject.SetDisable();
            return;
        }
        int count = Crowd.Count;
        if (CounterText != null && count != shownCount)
        {
            // PERF: the text is rebuilt only when the number changes.
            CounterText.Value = count.ToString("00", CultureInfo.InvariantCulture);
            shownCount = count;
        }
    }

    // A recruit joins the running fight: a random opponent, and the run into it.
    void JoinFight(Follower ai)
    {
        var opponent = Opponents[World.Random.Next(Opponents.Count)].Transform;
        if (!ai.Targets.Contains(opponent))
            ai.Targets.Add(opponent);
        ai.Mode = FollowerMode.Fight;
        ai.RunSpeed = JoinFightSpeed;
    }

    // Followers whose scene object is gone leave Crowd, then AICrowd.
    void DropDepartedFollowers()
    {
        Crowd.RemoveAll(Departed);
        Opponents.RemoveAll(Departed);
    }

    static readonly Predicate<Follower> Departed = ai => ai is not { Exists: true };
}
