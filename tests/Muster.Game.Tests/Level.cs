using System.Numerics;
using Muster.Platform;

namespace Muster.Game.Tests;

/// <summary>Shortcuts for the tests' reads of the running level.</summary>
public static class Level
{
    public static LevelFlow Handler => World.Current?.FindFirst<LevelFlow>() ?? throw new InvalidOperationException("The scene has no level flow controller.");

    public static ResultScreen Result => World.Current?.FindFirst<ResultScreen>() ?? throw new InvalidOperationException("The scene has no result screen.");

    /// <summary>The outcome banner's parts.</summary>
    public static OutcomeBannerView Banner => World.Current?.FindFirst<OutcomeBanner>()?.View ?? throw new InvalidOperationException("The scene has no outcome banner.");

    /// <summary>The index of the one active layout, or -1 when none (or several) are active.</summary>
    public static int ActiveLayout
    {
        get
        {
            var active = Handler.Layouts.Select((l, i) => (l, i)).Where(p => p.l.ActiveSelf).ToArray();
            return active.Length == 1 ? active[0].i : -1;
        }
    }

    /// <summary>Asks the controller to reload the scene and runs the frame that does it.</summary>
    public static void Reload(HeadlessHost host)
    {
        Handler.Reload();
        host.StepFrames(1);
    }

    public static string[] EventNames(HeadlessHost host) => host.World.Analytics.Events.Select(e => e.Name).ToArray();
}
