using System.Numerics;

namespace Muster.Content.Demo;

/// <summary>
/// Lays a dashed line on the floor along the path its agent still has to walk. The dashes keep
/// their length however long the path is (the texture's "_MainTex" scale follows the length) and
/// march toward the destination.
/// </summary>
public sealed class RouteLine : Component, ICreateHook, ILateFrameHook
{
    public NavigationAgent? Agent;

    /// <summary>Dashes per unit of length.</summary>
    public float DashesPerUnit = 2f;

    /// <summary>Dashes per second the pattern moves along.</summary>
    public float MarchSpeed = 1.5f;

    /// <summary>Height above the floor, so the line is not lost in it.</summary>
    public float Lift = 0.05f;

    readonly List<Vector3> path = [];
    LineRenderer? line;

    public void OnCreate() => line = GetComponent<LineRenderer>();

    public void OnLateFrame()
    {
        if (line == null || !Agent.IsAlive())
            return;
        Agent!.GetPath(path);
        if (path.Count < 2)
        {
            line.PositionCount = 0;
            return;
        }
        line.PositionCount = path.Count;
        for (int i = 0; i < path.Count; i++)
            line.SetPosition(i, path[i] with { Y = Lift });
        float length = line.WorldLength;
        var material = line.Material;
        material.SetTextureScale(Material.MainTextureProperty, new Vector2(length * DashesPerUnit, 1f));
        material.SetTextureOffset(Material.MainTextureProperty, new Vector2(-(float)(Time.Now * MarchSpeed % 1.0), 0f));
    }
}
