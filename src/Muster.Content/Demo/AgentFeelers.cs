using System.Numerics;

namespace Muster.Content.Demo;

/// <summary>
/// Feels ahead with three rays at chest height (straight on and to either side), as a
/// character's wall probes do, and keeps what they found.
/// </summary>
public sealed class AgentFeelers : Component, IFrameHook
{
    public float Reach = 2.5f;

    public float Height = 0.9f;

    /// <summary>Degrees between the middle ray and each side ray.</summary>
    public float Spread = 35f;

    public int LayerMask = Muster.Engine.Physics.LayerMask.GetMask(DemoLayout.ObstacleLayer, DemoLayout.RagdollLayer);

    /// <summary>How many of the rays hit something in this frame.</summary>
    public int Hits { get; private set; }

    public void OnFrame()
    {
        var origin = Transform.Position + new Vector3(0f, Height, 0f);
        var forward = Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f)
            return;
        forward = Vector3.Normalize(forward);
        int hits = 0;
        foreach (float degrees in (ReadOnlySpan<float>)[-Spread, 0f, Spread])
        {
            var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Rotations.Deg2Rad));
            if (Physics.Raycast(origin, direction, Reach, LayerMask))
                hits++;
        }
        Hits = hits;
    }
}
