using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Editor;

/// <summary>The editor's changes: each one step of undo, refused with a reason when it would leave a level the file cannot hold.</summary>
public sealed partial class LevelEditor
{
    /// <summary>The kinds of follower in a crew, in the files' order.</summary>
    public static readonly string[] Kinds = ["combat", "melee", "shield", "archer", "giant"];

    /// <summary>The behaviours a rival has, in the order a change goes through them.</summary>
    public static readonly string[] Behaviours = ["standing", "patrolling", "walking"];

    const int NewRoomSize = 40;
    const float NewObstacleSize = 3f;
    const float PatrolReach = 8f;

    sealed record Drag(Thing Thing, Handle Handle, Spot Grab, EditedLevel Before, Thing? Selected);

    /// <summary>Places a new <paramref name="kind"/> at <paramref name="at"/> (snapped) and selects it; a patrol point goes to the selected rival.</summary>
    public bool Add(ThingKind kind, Spot at)
    {
        var p = Snap(at);
        var level = Level;
        switch (kind)
        {
            case ThingKind.Room when level.Round != null:
                return Refuse("The round arena takes no rooms");
            case ThingKind.Room:
                int x0 = SnapWhole(p.X - NewRoomSize / 2f), z0 = SnapWhole(p.Z - NewRoomSize / 2f);
                return Change(level with { Rooms = Plus(level.Rooms, new EditedRoom(x0, z0, x0 + NewRoomSize, z0 + NewRoomSize)) },
                    new Thing(ThingKind.Room, level.Rooms?.Count ?? 0), "Room added");
            case ThingKind.Obstacle:
                return Change(level with { Obstacles = Plus(level.Obstacles, new EditedObstacle(p, NewObstacleSize, NewObstacleSize, null)) },
                    new Thing(ThingKind.Obstacle, level.Obstacles?.Count ?? 0), "Obstacle added");
            case ThingKind.Group:
                return Change(level with { Groups = Plus(level.Groups, new EditedGroup(p, new Crew(Combat: 4))) },
                    new Thing(ThingKind.Group, level.Groups?.Count ?? 0), "Group added");
            case ThingKind.Rival when level.Rivals.Count >= MaxRivals:
                return Refuse($"A level has at most {MaxRivals} rivals");
            case ThingKind.Rival:
                return Change(level with { Rivals = Plus(level.Rivals, new EditedRival(p, new Crew(Combat: 3))) },
                    new Thing(ThingKind.Rival, level.Rivals.Count), "Rival added");
            case ThingKind.Point:
                return AddPoint(p);
            default:
                return Refuse($"A level has one {Describe(new Thing(kind))}: drag it");
        }
    }

    bool AddPoint(Spot p)
    {
        if (SelectedRival() is not int i)
            return Refuse("Select a rival first: its patrol point goes to it");
        var rival = Level.Rivals[i];
        var changed = rival.Moves
            ? rival with { Points = Plus(rival.Points, p) }
            : rival with { Behaviour = "patrolling", Points = [Snap(rival.At), p] };
        return Change(Level with { Rivals = With(Level.Rivals, i, changed) }, new Thing(ThingKind.Point, i, changed.Points!.Count - 1), "Patrol point added");
    }

    int? SelectedRival() => Selected is { Kind: ThingKind.Rival or ThingKind.Point } s ? s.Index : null;

    /// <summary>Deletes the selected thing, when the level can do without it.</summary>
    public bool Delete()
    {
        if (Selected is not { } t)
            return Refuse("Nothing selected");
        var level = Level;
        switch (t.Kind)
        {
            case ThingKind.Room when level.Rooms!.Count == 1:
                return Refuse("The level's last room stays: a level needs a floor");
            case ThingKind.Room:
                return Change(level with { Rooms = Without(level.Rooms, t.Index) }, null, "Room deleted");
            case ThingKind.Wall:
                return Change(level with { Walls = Without(level.Walls!, t.Index) }, null, "Wall deleted");
            case ThingKind.Obstacle:
                return Change(level with { Obstacles = Without(level.Obstacles!, t.Index) }, null, "Obstacle deleted");
            case ThingKind.Group:
                return Change(level with { Groups = Without(level.Groups!, t.Index) }, null, "Group deleted");
            case ThingKind.Rival when level.Rivals.Count == 1:
                return Refuse("The level's last rival stays: a level needs one");
            case ThingKind.Rival:
                return Change(level with { Rivals = Without(level.Rivals, t.Index) }, null, "Rival deleted");
            case ThingKind.Point:
                var rival = level.Rivals[t.Index];
                // A beat needs two points: with fewer left the rival stands.
                var changed = rival.Points!.Count > 2
                    ? rival with { Points = Without(rival.Points, t.Point) }
                    : rival with { Behaviour = null, Points = null };
                return Change(level with { Rivals = With(level.Rivals, t.Index, changed) }, new Thing(ThingKind.Rival, t.Index),
                    changed.Moves ? "Patrol point deleted" : "Patrol point deleted: the rival stands now");
            default:
                return Refuse($"The {Describe(t)} stays: drag it");
        }
    }

    /// <summary>Adds <paramref name="delta"/> followers of kind <paramref name="kind"/> (see <see cref="Kinds"/>) to the selected group or rival.</summary>
    public bool ChangeCrew(int kind, int delta)
    {
        if (Selected is not { } t || (t.Kind != ThingKind.Group && SelectedRival() == null))
            return Refuse("Select a group or a rival to change its crew");
        var crew = t.Kind == ThingKind.Group ? Level.Groups![t.Index].Crew : Level.Rivals[t.Index].Crew;
        int[] counts = [crew.Combat, crew.Melee, crew.Shield, crew.Arrow, crew.Giant];
        counts[kind] = Math.Clamp(counts[kind] + delta, 0, MaxOfAKind);
        var next = new Crew(counts[0], counts[1], counts[2], counts[3], counts[4]);
        if (next.Count == 0)
            return Refuse("A crew keeps at least one follower");
        var what = $"{Kinds[kind]}: {counts[kind]}";
        return t.Kind == ThingKind.Group
            ? Change(Level with { Groups = With(Level.Groups!, t.Index, Level.Groups![t.Index] with { Crew = next }) }, t, what)
            : Change(Level with { Rivals = With(Level.Rivals, t.Index, Level.Rivals[t.Index] with { Crew = next }) }, t, what);
    }

    /// <summary>Turns the selected rival to its next behaviour: standing, patrolling (points around it when it has none), walking its round, standing again.</summary>
    public bool CycleBehaviour()
    {
        if (SelectedRival() is not int i)
            return Refuse("Select a rival to change what it does");
        var rival = Level.Rivals[i];
        var next = Behaviours[(Array.IndexOf(Behaviours, rival.Behaviour ?? "standing") + 1) % Behaviours.Length];
        var changed = next == "standing"
            ? rival with { Behaviour = null, Points = null }
            : rival with
            {
                Behaviour = next,
                Points = rival.Points is { Count: >= 2 } points ? points : [Snap(rival.At + new Spot(-PatrolReach, 0)), Snap(rival.At + new Spot(PatrolReach, 0))],
            };
        return Change(Level with { Rivals = With(Level.Rivals, i, changed) }, new Thing(ThingKind.Rival, i), $"The rival is {next}");
    }

    /// <summary>Moves the selected thing by <paramref name="steps"/> grid steps along x and z.</summary>
    public bool Nudge(int stepsX, int stepsZ)
    {
        if (Selected is not { } t)
            return Refuse("Nothing selected");
        var by = new Spot(stepsX * Grid, stepsZ * Grid);
        return Change(Moved(Level, t, Handle.Body, Place(Level, t) + by), t, "Moved");
    }

    /// <summary>Grows (or shrinks) the selected room, obstacle or round arena by grid steps, its smaller corner staying where it is.</summary>
    public bool Grow(int stepsX, int stepsZ)
    {
        if (Selected is not { Kind: ThingKind.Room or ThingKind.Obstacle or ThingKind.Round } t)
            return Refuse("Select a room or an obstacle to resize it");
        var (_, max) = Bounds(t);
        return Change(Moved(Level, t, Handle.HighHigh, max + new Spot(stepsX * Grid, stepsZ * Grid)), t, "Resized");
    }

    /// <summary>Starts dragging <paramref name="handle"/> of <paramref name="thing"/>, held at <paramref name="grab"/>; it is selected.</summary>
    public void StartDrag(Thing thing, Handle handle, Spot grab)
    {
        CancelDrag();
        Select(thing);
        drag = new Drag(thing, handle, grab, Level, Selected);
    }

    /// <summary>The drag held at <paramref name="at"/> now: the thing moved by as much (snapped), or its corner there.</summary>
    public void DragTo(Spot at)
    {
        if (drag is not { } d)
            return;
        var target = d.Handle == Handle.Body ? Place(d.Before, d.Thing) + (at - d.Grab) : at;
        var next = Moved(d.Before, d.Thing, d.Handle, target);
        // A place the file could not hold is passed over: the thing stays at the last one it could.
        if (next == Level || Unwritable(next) != null)
            return;
        Level = next;
        Recheck(reach: false);
        Version++;
    }

    /// <summary>Ends the drag: what it changed is one step of undo.</summary>
    public void EndDrag()
    {
        if (drag is not { } d)
            return;
        drag = null;
        if (ReferenceEquals(Level, d.Before))
            return;
        var after = Level;
        Level = d.Before;
        Change(after, d.Thing, d.Handle == Handle.Body ? "Moved" : "Resized");
    }

    /// <summary>Puts the level back as it was when the drag started.</summary>
    public void CancelDrag()
    {
        if (drag is not { } d)
            return;
        drag = null;
        Level = d.Before;
        Recheck();
        Version++;
    }

    /// <summary>The place that stands for <paramref name="thing"/> when it moves: a room's smaller corner, a wall's first end, else its middle.</summary>
    Spot Place(EditedLevel level, Thing thing) => thing.Kind switch
    {
        ThingKind.Room => new Spot(level.Rooms![thing.Index].X0, level.Rooms[thing.Index].Z0),
        ThingKind.Round => level.Round!.Centre,
        ThingKind.Wall => level.Walls![thing.Index].From,
        ThingKind.Obstacle => level.Obstacles![thing.Index].At,
        ThingKind.Group => level.Groups![thing.Index].At,
        ThingKind.Rival => level.Rivals[thing.Index].At,
        ThingKind.Point => level.Rivals[thing.Index].Points![thing.Point],
        _ => level.StartOrDefault,
    };

    // The level with the thing's handle brought to the target, snapped to the grid.
    EditedLevel Moved(EditedLevel level, Thing t, Handle handle, Spot target)
    {
        var p = Snap(target);
        if (handle != Handle.Body)
            return Resized(level, t, handle, p);
        var by = p - Place(level, t);
        switch (t.Kind)
        {
            case ThingKind.Room:
                var room = level.Rooms![t.Index];
                int dx = (int)by.X, dz = (int)by.Z;
                return level with { Rooms = With(level.Rooms, t.Index, new EditedRoom(room.X0 + dx, room.Z0 + dz, room.X1 + dx, room.Z1 + dz)) };
            case ThingKind.Round:
                return level with { Round = level.Round! with { Centre = p } };
            case ThingKind.Wall:
                var wall = level.Walls![t.Index];
                return level with { Walls = With(level.Walls, t.Index, wall with { From = wall.From + by, To = wall.To + by }) };
            case ThingKind.Obstacle:
                return level with { Obstacles = With(level.Obstacles!, t.Index, level.Obstacles![t.Index] with { At = p }) };
            case ThingKind.Group:
                return level with { Groups = With(level.Groups!, t.Index, level.Groups![t.Index] with { At = p }) };
            case ThingKind.Rival:
                // Its beat goes with it.
                var rival = level.Rivals[t.Index];
                return level with { Rivals = With(level.Rivals, t.Index, rival with { At = p, Points = rival.Points?.Select(q => q + by).ToList() }) };
            case ThingKind.Point:
                var owner = level.Rivals[t.Index];
                return level with { Rivals = With(level.Rivals, t.Index, owner with { Points = With(owner.Points!, t.Point, p) }) };
            default:
                return level.Start == p ? level : level with { Start = p };
        }
    }

    // The corner held moves; the opposite one stays; a room or obstacle keeps at least a grid step across.
    EditedLevel Resized(EditedLevel level, Thing t, Handle handle, Spot p)
    {
        if (t.Kind == ThingKind.Round)
        {
            var round = level.Round!;
            float radius = Math.Clamp(MathF.Round(MathF.Max(MathF.Abs(p.X - round.Centre.X), MathF.Abs(p.Z - round.Centre.Z))), 20f, 200f);
            return level with { Round = round with { Radius = radius } };
        }
        var (min, max) = BoundsIn(level, t);
        bool highX = handle is Handle.HighLow or Handle.HighHigh, highZ = handle is Handle.LowHigh or Handle.HighHigh;
        float x0 = highX ? min.X : MathF.Min(p.X, max.X - Grid), x1 = highX ? MathF.Max(p.X, min.X + Grid) : max.X;
        float z0 = highZ ? min.Z : MathF.Min(p.Z, max.Z - Grid), z1 = highZ ? MathF.Max(p.Z, min.Z + Grid) : max.Z;
        if (t.Kind == ThingKind.Room)
            return level with { Rooms = With(level.Rooms!, t.Index, new EditedRoom((int)x0, (int)z0, (int)x1, (int)z1)) };
        if (t.Kind == ThingKind.Obstacle)
            return level with { Obstacles = With(level.Obstacles!, t.Index, level.Obstacles![t.Index] with { At = new Spot((x0 + x1) / 2, (z0 + z1) / 2), Width = x1 - x0, Depth = z1 - z0 }) };
        return level;
    }

    /// <summary>What <paramref name="thing"/> is, as the status line and the list name it: "group 3", "rival 1's point 2".</summary>
    public static string Describe(Thing thing) => thing.Kind switch
    {
        ThingKind.Start => "start",
        ThingKind.Round => "round arena",
        ThingKind.Point => $"rival {thing.Index + 1}'s point {thing.Point + 1}",
        _ => $"{thing.Kind.ToString().ToLowerInvariant()} {thing.Index + 1}",
    };
}
