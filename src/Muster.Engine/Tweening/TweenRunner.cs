using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Frame;

namespace Muster.Engine.Tweening;

/// <summary>
/// Advances the world's tweens once a frame (after routines and delayed operations), in the
/// order they were started. Start tweens with the static methods of <see cref="Tween"/>.
/// </summary>
public sealed class TweenRunner(World world)
{
    readonly List<Tween> tweens = [];

    /// <summary>Tweens waiting for their delay or running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (!t.Ended)
                    n++;
            return n;
        }
    }

    internal World World => world;

    internal void Add(Tween tween) => tweens.Add(tween);

    /// <summary>Stops every tween of <paramref name="obj"/> where it is, without completion callbacks.</summary>
    public void StopAll(SceneObject obj)
    {
        foreach (var t in tweens)
            if (t.Target == obj)
                t.Ended = true;
    }

    internal void Tick()
    {
        // Tweens started by callbacks during this pass first advance in the next frame.
        int count = tweens.Count;
        bool anyEnded = false;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.Ended)
                t.Advance();
            anyEnded |= t.Ended;
        }
        if (anyEnded)
            tweens.RemoveAll(static t => t.Ended);
    }

    /// <summary>
    /// Ends the running tweens that drive the same property of the same object as <paramref name="starter"/>,
    /// so the newest one decides where it lands; returns the rest scale of a punch or shake it replaced.
    /// </summary>
    internal Vector3? TakeOver(Tween starter)
    {
        Vector3? rest = null;
        // PERF: a linear scan per tween start, not per frame; hundreds of tweens cost microseconds.
        foreach (var t in tweens)
        {
            if (t == starter || t.Ended || !t.HasStarted || !t.SharesChannelWith(starter))
                continue;
            if (t.IsRestingScale && starter.IsRestingScale)
                rest ??= t.RestScale;
            t.Ended = true;
        }
        return rest;
    }
}
