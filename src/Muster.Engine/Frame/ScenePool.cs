using System.Numerics;
using Muster.Engine.Core;

namespace Muster.Engine.Frame;

/// <summary>
/// Copies of one template kept for reuse, so that effects made by the dozen in a fight (arrows,
/// splats, broken pieces) are not built anew each time. A copy taken from the pool is in every
/// way a fresh copy of the template: its fields, placement, names and active flags are the
/// template's again, its components are created and started anew at the end of the hook lists,
/// and its bodies join the physics world as a new copy's would. A copy given back
/// (<see cref="World.ReturnToPool(SceneObject)"/>) is hidden at once and leaves the scene tree at
/// the end of the frame: it is not drawn, not hit and not found by searches or triggers.
/// </summary>
public sealed class ScenePool
{
    readonly World world;
    readonly List<SceneObject> ready = [];
    readonly List<SceneObject> waiting = [];

    internal ScenePool(World world, SceneObject template)
    {
        this.world = world;
        Template = template;
    }

    /// <summary>The template the pool copies.</summary>
    public SceneObject Template { get; }

    /// <summary>Copies that can be taken now without building one.</summary>
    public int ReadyCount => ready.Count;

    /// <summary>Copies given back in earlier frames, ready once the frame runner has tidied its hook lists.</summary>
    internal int WaitingCount => waiting.Count;

    /// <summary>A copy at the template's local placement under <paramref name="parent"/> (top of the tree when null).</summary>
    public SceneObject Take(Transform? parent = null) => TakeCopy(parent, null);

    /// <summary>A copy placed at a world position and rotation.</summary>
    public SceneObject Take(Vector3 position, Quaternion rotation, Transform? parent = null) => TakeCopy(parent, (position, rotation));

    /// <summary>Builds copies now (hidden, out of the scene, no hook run) until <paramref name="count"/> are ready.</summary>
    public void Prewarm(int count)
    {
        if (!Template.Exists)
            return;
        while (ready.Count < count)
            ready.Add(world.BuildPooledCopy(this));
    }

    SceneObject TakeCopy(Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        while (ready.Count > 0)
        {
            var copy = ready[^1];
            ready.RemoveAt(ready.Count - 1);
            if (world.TryReuse(copy, parent, placement))
                return copy;
        }
        var fresh = world.BuildPooledCopy(this);
        world.TryReuse(fresh, parent, placement);
        return fresh;
    }

    internal void Wait(SceneObject copy) => waiting.Add(copy);

    /// <summary>The hook lists were tidied: every copy given back can be taken again.</summary>
    internal void ReleaseWaiting()
    {
        ready.AddRange(waiting);
        waiting.Clear();
    }
}

/// <summary>What a pooled copy keeps of its template: the pairs of objects and components, in the order a copy is built.</summary>
internal sealed class PoolEntry(ScenePool pool, Dictionary<object, object> map)
{
    public readonly ScenePool Pool = pool;

    /// <summary>Template item to the copy's item, for objects, transforms and components.</summary>
    public readonly Dictionary<object, object> Map = map;

    public readonly List<(SceneObject Source, SceneObject Copy)> Objects = [];

    public readonly List<(Component Source, Component Copy)> Components = [];

    /// <summary>Taken and not given back.</summary>
    public bool InUse;

    /// <summary>Given back in this frame: it leaves the scene at the frame's end.</summary>
    public bool Returning;

    /// <summary>Never taken since it was built, so its fields are still the template's.</summary>
    public bool Pristine = true;
}
