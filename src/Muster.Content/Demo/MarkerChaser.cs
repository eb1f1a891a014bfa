namespace Muster.Content.Demo;

/// <summary>Sends its navigation agent to the marker's place on the floor every frame.</summary>
public sealed class MarkerChaser : Component, ICreateHook, IFrameHook
{
    public OrbitingMarker? Marker;

    NavigationAgent? agent;

    public void OnCreate() => agent = GetComponent<NavigationAgent>();

    public void OnFrame()
    {
        if (agent != null && Marker.IsAlive())
            agent.SetDestination(Marker!.FloorPoint);
    }
}
