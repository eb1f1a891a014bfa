using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Effects;

/// <summary>
/// A range marker on the ground: a closed ring of <see cref="Radius"/> around its object, drawn
/// by a line renderer on the same object (added when there is none), a little above the floor.
/// Switching its object off hides it.
/// </summary>
public sealed class GroundRing : Component, ICreateHook
{
    /// <summary>Radius of the ring in units.</summary>
    public float Radius = 5f;

    /// <summary>Width of the ring's band in units.</summary>
    public float Width = 0.12f;

    public Color Color = new(1f, 1f, 1f, 0.6f);

    /// <summary>Straight pieces of the ring.</summary>
    public int Segments = 48;

    /// <summary>Height of the ring above the object's origin, so that it does not flicker in the floor.</summary>
    public float Lift = 0.04f;

    /// <summary>The line that draws the ring.</summary>
    public LineRenderer? Line { get; private set; }

    public void OnCreate() => Refresh();

    /// <summary>Lays the ring's points out again after a change of its radius or look.</summary>
    public void Refresh()
    {
        Line ??= GetComponent<LineRenderer>() ?? SceneObject.AddComponent(new LineRenderer());
        Line.UseWorldSpace = false;
        Line.Loop = true;
        Line.Width = Width;
        Line.Color = Color;
        int n = Math.Max(3, Segments);
        Line.PositionCount = n;
        for (int i = 0; i < n; i++)
        {
            float a = 2f * MathF.PI * i / n;
            Line.SetPosition(i, new Vector3(MathF.Sin(a) * Radius, Lift, MathF.Cos(a) * Radius));
        }
    }
}
