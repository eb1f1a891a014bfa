using System.Numerics;

namespace Muster.Content.Demo;

/// <summary>
/// Where the demo's pieces stand, shared by the scene builder and its tests. The floor's top is
/// at y = 0; +z runs away from the camera, +x to the right of the picture.
/// </summary>
public static class DemoLayout
{
    public const int GroundLayer = 8;
    public const int ObstacleLayer = 9;
    public const int RagdollLayer = 10;
    public const int AgentLayer = 11;
    public const int ZoneLayer = 12;

    /// <summary>The floor the pieces stand on: 10.4 × 20 m, with grass beyond.</summary>
    public static readonly Vector2 FloorMin = new(-4.8f, -3f);
    public static readonly Vector2 FloorMax = new(5.6f, 17f);

    // ----- the staircase: steps that come down toward the camera (−z) -----

    public const int StepCount = 5;
    public const float StepRise = 0.4f;
    public const float StepDepth = 0.8f;
    public const float StairWidth = 3f;
    public const float StairX = -1.9f;

    /// <summary>Back edge of the top step, which is deeper than the others so the ragdoll stands on it.</summary>
    public const float StairBackZ = 8.6f;
    public const float TopStepDepth = 1.2f;

    /// <summary>Height of the top step's tread.</summary>
    public const float TopHeight = StepCount * StepRise;

    /// <summary>Where the top step ends and the first step down begins.</summary>
    public const float TopStepFrontZ = StairBackZ - TopStepDepth;

    /// <summary>The front of the lowest step, where the floor begins.</summary>
    public const float StairFootZ = TopStepFrontZ - (StepCount - 1) * StepDepth;

    /// <summary>Where the ragdoll is set down: on the top step, a little behind its edge.</summary>
    public static readonly Vector3 DropPoint = new(StairX, TopHeight + 0.05f, TopStepFrontZ + 0.45f);

    // ----- the wall the agent walks around -----

    public static readonly Vector3 WallCenter = new(0.5f, 0.7f, 11.5f);
    public static readonly Vector3 WallSize = new(6f, 1.4f, 0.5f);

    /// <summary>Beside the fountain, far enough from the marker that the walk round the wall takes a few seconds.</summary>
    public static readonly Vector3 AgentStart = new(3.3f, 0f, 5f);

    /// <summary>The two centres the marker circles, one on each side of the wall.</summary>
    public static readonly Vector3 FarSide = new(0.5f, 0f, 14.2f);
    public static readonly Vector3 NearSide = new(1.8f, 0f, 8.7f);

    // ----- the rest -----

    public static readonly Vector3 FountainPosition = new(2.3f, 0f, 1.8f);

    /// <summary>Where the kicked leader stands, beside the foot of the stairs, with room to fall on either side.</summary>
    public static readonly Vector3 KickedLeaderPosition = new(1.2f, 0f, 4.2f);

    /// <summary>The archer, at the left near the camera, and the shield-bearers it shoots at.</summary>
    public static readonly Vector3 ArcherPosition = new(-2.7f, 0f, 2.1f);
    public static readonly Vector3 ShieldBearerPosition = new(0.7f, 0f, 2.1f);

    public static readonly Vector3 CameraPosition = new(0.3f, 17f, -2.6f);
    public static readonly Vector3 CameraTarget = new(0.3f, 0f, 7.2f);
}
