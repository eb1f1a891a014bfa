using Muster.Content.Scenes;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Editor;

/// <summary>The level's things: where each is, which one is under a place, and whether one is still there.</summary>
public sealed partial class LevelEditor
{
    const float StartRadius = 1.7f;
    const float RivalRadius = 1.5f;
    const float PointRadius = 0.8f;

    /// <summary>Every thing of the level in file order, each rival followed by its points.</summary>
    public IReadOnlyList<Thing> Things()
    {
        var things = new List<Thing>();
        things.AddRange(Indices(Level.Rooms).Select(i => new Thing(ThingKind.Room, i)));
        if (Level.Round != null)
            things.Add(new Thing(ThingKind.Round));
        things.AddRange(Indices(Level.Walls).Select(i => new Thing(ThingKind.Wall, i)));
        things.AddRange(Indices(Level.Obstacles).Select(i => new Thing(ThingKind.Obstacle, i)));
        things.Add(new Thing(ThingKind.Start));
        things.AddRange(Indices(Level.Groups).Select(i => new Thing(ThingKind.Group, i)));
        for (int i = 0; i < Level.Rivals.Count; i++)
        {
            things.Add(new Thing(ThingKind.Rival, i));
            things.AddRange(Indices(Level.Rivals[i].Points).Select(j => new Thing(ThingKind.Point, i, j)));
        }
        return things;
    }

    static IEnumerable<int> Indices<T>(IReadOnlyList<T>? list) => Enumerable.Range(0, list?.Count ?? 0);

    /// <summary>True when the level has <paramref name="thing"/>.</summary>
    public bool Exists(Thing thing) => thing.Kind switch
    {
        ThingKind.Start => true,
        ThingKind.Room => thing.Index < (Level.Rooms?.Count ?? 0),
        ThingKind.Round => Level.Round != null,
        ThingKind.Wall => thing.Index < (Level.Walls?.Count ?? 0),
        ThingKind.Obstacle => thing.Index < (Level.Obstacles?.Count ?? 0),
        ThingKind.Group => thing.Index < (Level.Groups?.Count ?? 0),
        ThingKind.Rival => thing.Index < Level.Rivals.Count,
        ThingKind.Point => thing.Index < Level.Rivals.Count && thing.Point < (Level.Rivals[thing.Index].Points?.Count ?? 0),
        _ => false,
    };

    /// <summary>The rectangle <paramref name="thing"/> covers on the ground, smaller corner first.</summary>
    public (Spot Min, Spot Max) Bounds(Thing thing) => BoundsIn(Level, thing);

    static (Spot Min, Spot Max) BoundsIn(EditedLevel level, Thing thing)
    {
        static (Spot, Spot) Around(Spot at, float r) => (new Spot(at.X - r, at.Z - r), new Spot(at.X + r, at.Z + r));
        switch (thing.Kind)
        {
            case ThingKind.Room:
                var room = level.Rooms![thing.Index];
                return (new Spot(room.X0, room.Z0), new Spot(room.X1, room.Z1));
            case ThingKind.Round:
                return Around(level.Round!.Centre, level.Round.Radius);
            case ThingKind.Wall:
                var wall = level.Walls![thing.Index];
                return (new Spot(MathF.Min(wall.From.X, wall.To.X) - 0.5f, MathF.Min(wall.From.Z, wall.To.Z) - 0.5f),
                    new Spot(MathF.Max(wall.From.X, wall.To.X) + 0.5f, MathF.Max(wall.From.Z, wall.To.Z) + 0.5f));
            case ThingKind.Obstacle:
                var o = level.Obstacles![thing.Index];
                return (new Spot(o.At.X - o.Width / 2, o.At.Z - o.Depth / 2), new Spot(o.At.X + o.Width / 2, o.At.Z + o.Depth / 2));
            case ThingKind.Group:
                var g = level.Groups![thing.Index];
                return Around(g.At, GroupRadius(g.Crew));
            case ThingKind.Rival:
                return Around(level.Rivals[thing.Index].At, RivalRadius);
            case ThingKind.Point:
                return Around(level.Rivals[thing.Index].Points![thing.Point], PointRadius);
            default:
                return Around(level.StartOrDefault, StartRadius);
        }
    }

    // How far the group's block reaches from its middle, whichever way it faces.
    static float GroupRadius(Crew crew) => IdleGroups.BlockPlaces(crew).Select(p => p.At.Length()).DefaultIfEmpty(0).Max() + 0.6f;

    /// <summary>The thing at <paramref name="at"/> (within <paramref name="tolerance"/> units), the smallest on top: points, the start, rivals, groups, obstacles, walls, rooms.</summary>
    public Thing? HitTest(Spot at, float tolerance)
    {
        bool Hit(Thing t)
        {
            var (min, max) = Bounds(t);
            return at.X >= min.X - tolerance && at.X <= max.X + tolerance && at.Z >= min.Z - tolerance && at.Z <= max.Z + tolerance;
        }
        ThingKind[] order = [ThingKind.Point, ThingKind.Start, ThingKind.Rival, ThingKind.Group, ThingKind.Obstacle, ThingKind.Wall, ThingKind.Room, ThingKind.Round];
        var things = Things();
        foreach (var kind in order)
        {
            // The last drawn is on top.
            foreach (var t in things.Where(t => t.Kind == kind).Reverse())
            {
                if (Hit(t))
                    return t;
            }
        }
        return null;
    }

    /// <summary>The corner of a room, an obstacle or the round arena at <paramref name="at"/> (within <paramref name="tolerance"/>), else <see cref="Handle.Body"/>.</summary>
    public Handle HandleAt(Thing thing, Spot at, float tolerance)
    {
        if (thing.Kind is not (ThingKind.Room or ThingKind.Obstacle or ThingKind.Round) || !Exists(thing))
            return Handle.Body;
        foreach (var (handle, corner) in Corners(thing))
        {
            if (MathF.Abs(corner.X - at.X) <= tolerance && MathF.Abs(corner.Z - at.Z) <= tolerance)
                return handle;
        }
        return Handle.Body;
    }

    /// <summary>The four corners of <paramref name="thing"/>'s rectangle, for its resize handles.</summary>
    public IEnumerable<(Handle Handle, Spot At)> Corners(Thing thing)
    {
        var (min, max) = Bounds(thing);
        yield return (Handle.LowLow, min);
        yield return (Handle.HighLow, new Spot(max.X, min.Z));
        yield return (Handle.LowHigh, new Spot(min.X, max.Z));
        yield return (Handle.HighHigh, max);
    }

    static IReadOnlyList<T> With<T>(IReadOnlyList<T> list, int index, T item) => list.Select((x, i) => i == index ? item : x).ToList();

    static IReadOnlyList<T> Without<T>(IReadOnlyList<T> list, int index) => list.Where((_, i) => i != index).ToList();

    static IReadOnlyList<T> Plus<T>(IReadOnlyList<T>? list, T item) => [.. list ?? [], item];
}
