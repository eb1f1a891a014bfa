using System.Numerics;

namespace Muster.Bench;

/// <summary>A leader that patrols: walks to a random point, picks the next one on arrival.</summary>
sealed class Patroller : Component, IStartHook, IFrameHook
{
    NavigationAgent? agent;

    public void OnFirstFrame()
    {
        agent = GetComponent<NavigationAgent>();
        agent!.SetDestination(NavigationArena.RandomPoint(World));
    }

    public void OnFrame()
    {
        if (agent!.HasPath && agent.DesiredVelocity == Vector3.Zero)
            agent.SetDestination(NavigationArena.RandomPoint(World));
    }
}

/// <summary>
/// A follower that sends its agent every frame toward its leader: straight at the leader, or to
/// a spot in rows behind it, as the game's crowds do.
/// </summary>
sealed class PathFollower : Component, IStartHook, IFrameHook
{
    public Transform? Leader;
    public Vector3 Spot; // in the leader's frame; zero runs at the leader itself
    NavigationAgent? agent;

    public void OnFirstFrame() => agent = GetComponent<NavigationAgent>();

    public void OnFrame()
    {
        var target = Spot == Vector3.Zero ? Leader!.Position : Leader!.TransformPoint(Spot);
        agent!.SetDestination(target);
    }
}
