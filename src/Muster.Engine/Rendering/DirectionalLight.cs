using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Rendering;

/// <summary>Light from far away, like the sun: it shines along its transform's forward.</summary>
public sealed class DirectionalLight : Component, IEnableHook
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    /// <summary>The light every surface gets whatever way it faces.</summary>
    public Color AmbientColor = new(0.38f, 0.40f, 0.46f);

    void IEnableHook.OnEnabled() => World.Rendering.Add(this);

    void IEnableHook.OnDisabled() => World.Rendering.Remove(this);

    /// <summary>The first enabled light, in the order they were enabled; null when there is none.</summary>
    public static DirectionalLight? FindMain(World world)
    {
        foreach (var light in world.Rendering.Lights)
            if (light.IsActiveAndEnabled)
                return light;
        return null;
    }

    /// <summary>
    /// The direction the light is drawn with while a cut scene's picture flies (it turns with the
    /// picture); null draws it along the transform. Only drawing uses it, as the camera's shot.
    /// </summary>
    public Vector3? ShotDirection;

    /// <summary>The unit direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The direction the picture is lit along.</summary>
    public Vector3 DrawnDirection => ShotDirection ?? Direction;
}
