using Muster.Engine.Diagnostics;

namespace Muster.Engine.Frame;

// Scene loads: requested during a frame, carried out as the next frame begins.
public sealed partial class World
{
    SceneLoad? pendingLoad;
    readonly List<SceneLoad> supersededLoads = [];

    /// <summary>Builds scene <paramref name="index"/> now, replacing the current one (hosts use it at start-up).</summary>
    public void LoadScene(int index)
    {
        var load = LoadSceneAsync(index);
        if (!load.Failed)
            PerformSceneLoad();
    }

    /// <summary>Requests scene <paramref name="index"/>; it replaces the current scene as the next frame begins, before that frame's start hooks.</summary>
    public SceneLoad LoadSceneAsync(int index)
    {
        var load = new SceneLoad(index);
        if (!Scenes.Contains(index))
        {
            Log.Error($"There is no scene with index {index} in the build (it has {Scenes.Count}).");
            load.Failed = true;
            load.IsDone = true;
            return load;
        }
        if (pendingLoad != null)
            supersededLoads.Add(pendingLoad);
        pendingLoad = load;
        return load;
    }

    void PerformSceneLoad()
    {
        var load = pendingLoad!;
        pendingLoad = null;

        // Every object not marked to survive goes, with its hooks, routines and tweens.
        foreach (var root in roots.ToArray())
            if (!root.KeepOnLoad)
                Destroy(root);
        RemoveDestroyed();
        timedDestroys.Clear();
        ForgetPools();
        physicsAccumulator = 0;

        ActiveSceneIndex = load.Index;
        using (DeferCreation())
        {
            try
            {
                Scenes.BuilderOf(load.Index)(this);
            }
            catch (Exception e)
            {
                ReportError(e, "Scene builder", Scenes.NameOf(load.Index));
            }
        }
        for (int i = 0; i < systems.Count; i++)
            Guard(systems[i], sys => sys.SceneLoaded(load.Index), "SceneLoaded");

        // PERF: the old scene and the builders' leftovers are collected now, in the load's own frame,
        // and what stays is packed together: left alone, the first collection falls in play (a
        // 50 ms frame in a 2,000-character fight), and play walks a heap strewn with the garbage.
        GC.Collect();
        load.IsDone = true;
        foreach (var old in supersededLoads)
            old.IsDone = true;
        supersededLoads.Clear();
    }
}
