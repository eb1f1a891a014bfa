using System.Numerics;
using Muster.Engine.Frame;

namespace Muster.Engine.Physics;

/// <summary>Shortcuts to the running world's physics (<see cref="World.Current"/>), for component code.</summary>
public static class Physics
{
    /// <summary>The physics of the running world.</summary>
    public static PhysicsWorld Current =>
        (World.Current ?? throw new InvalidOperationException("Physics queries need a running world; none is running.")).Physics;

    /// <inheritdoc cref="PhysicsWorld.Gravity"/>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = false) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, float, int, bool)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = false) =>
        Current.Raycast(origin, direction, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll(Vector3, Vector3, float, int, bool)"/>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = false) =>
        Current.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere(Vector3, float, int, bool)"/>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, bool includeTriggers = false) =>
        Current.OverlapSphere(center, radius, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere(Vector3, float, List{Collider}, int, bool)"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers,
        bool includeTriggers = false) =>
        Current.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.CheckSphere(Vector3, float, int, bool)"/>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, bool includeTriggers = false) =>
        Current.CheckSphere(center, radius, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision(int, int, bool)"/>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Current.IgnoreLayerCollision(a, b, ignore);
}
