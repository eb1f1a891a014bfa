using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform: it looks along the transform's forward (+Z)
/// with the transform's up. The desktop draws the scene from the main camera.
/// </summary>
public sealed class Camera : Component, IEnableHook
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClip = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClip = 1000f;

    /// <summary>The colour behind everything drawn.</summary>
    public Color ClearColor = new(0.55f, 0.72f, 0.86f);

    /// <summary>The layers it shows, one bit per scene object layer.</summary>
    public int CullingMask = ~0;

    /// <summary>Width ÷ height of the view; the desktop sets it from the window before each frame.</summary>
    public float Aspect = 540f / 960f;

    void IEnableHook.OnEnabled() => World.Rendering.Add(this);

    void IEnableHook.OnDisabled() => World.Rendering.Remove(this);

    /// <summary>
    /// The main camera: the first enabled camera on an active object tagged "MainCamera", else the
    /// first enabled camera, in the order they were enabled; null when there is none.
    /// </summary>
    public static Camera? FindMain(World world)
    {
        Camera? firstEnabled = null;
        var cameras = world.Rendering.Cameras;
        // PERF: an index loop: a foreach over the read-only list would box an enumerator every call.
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
                continue;
            if (camera.SceneObject.Tag == MainCameraTag)
                return camera;
            firstEnabled ??= camera;
        }
        return firstEnabled;
    }

    /// <summary>The main camera of the current world.</summary>
    public static Camera? Main => World.Current is { } world ? FindMain(world) : null;

    /// <summary>
    /// Where the picture is taken from when it is not the camera's own place (a cut scene's shot);
    /// null draws from the transform. Only drawing uses it: the transform stays the frame that
    /// game logic reads.
    /// </summary>
    public Vector3? ShotPosition;

    /// <summary>The orientation of the picture when <see cref="ShotPosition"/> is set.</summary>
    public Quaternion? ShotRotation;

    /// <summary>
    /// The object the camera keeps up with (the leader a rig follows): the picture moves as that
    /// object is drawn between its physics steps, so it glides with it. Only drawing uses it.
    /// </summary>
    public Transform? DrawnWith;

    /// <summary>
    /// Where the picture is taken from. A picture between two ticks is taken between where the
    /// two ticks' pictures were (the rig's tweens and the shot's moves glide too); a jump of more
    /// than <see cref="EyeJump"/> units between them (a cut) is taken at once.
    /// </summary>
    public Vector3 EyePosition => Eye().Position;

    /// <summary>How the picture is turned.</summary>
    public Quaternion EyeRotation => Eye().Rotation;

    /// <summary>A move of the eye farther than this from one tick to the next is a cut, not drawn on the way.</summary>
    public const float EyeJump = 2f;

    // The eye as the last two ticks' pictures had it.
    TickPair<(Vector3 Position, Quaternion Rotation)> eyes;

    (Vector3 Position, Quaternion Rotation) Eye()
    {
        var now = ShotPosition is { } shot
            ? (shot, ShotRotation ?? Transform.Rotation)
            : (Transform.Position + (DrawnWith.IsAlive() ? World.DrawnPoses.LastTickOffsetOf(DrawnWith) : Vector3.Zero), Transform.Rotation);
        var (a, b) = eyes.Note(now, World.Time.FrameCount);
        float blend = World.DrawnPoses.TickBlend;
        if (blend >= 1f || Vector3.DistanceSquared(a.Position, b.Position) > EyeJump * EyeJump)
            return blend >= 1f ? now : b;
        return (Vector3.Lerp(a.Position, b.Position, blend), a.Rotation == b.Rotation ? b.Rotation : Quaternion.Slerp(a.Rotation, b.Rotation, blend));
    }

    /// <summary>The picture's forward, right and up directions.</summary>
    public Vector3 EyeForward => Vector3.Transform(Vector3.UnitZ, EyeRotation);

    public Vector3 EyeRight => Vector3.Transform(Vector3.UnitX, EyeRotation);

    public Vector3 EyeUp => Vector3.Transform(Vector3.UnitY, EyeRotation);

    /// <summary>
    /// World to view space: the camera looks down view −Z with its transform's right (+X) on the
    /// screen's right. A plain look-at would put +X on the left (the physics and drawing libraries
    /// are right-handed), so view X is mirrored; renderers cull front faces instead of back ones.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var eye = EyePosition;
            return Matrix4x4.CreateLookAt(eye, eye + EyeForward, EyeUp) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        }
    }

    /// <summary>View to clip space for <see cref="Aspect"/>, depth mapped to 0..1.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * Rotations.Deg2Rad, MathF.Max(Aspect, 1e-4f),
            MathF.Max(NearClip, 1e-4f), MathF.Max(FarClip, NearClip + 1e-3f));

    /// <summary>
    /// Where <paramref name="point"/> appears: x from 0 (left) to 1 (right), y from 0 (bottom) to 1
    /// (top), z its distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var view = Vector3.Transform(point, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0..1, y up), with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        float tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * Rotations.Deg2Rad * 0.5f);
        float x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        float y = (viewport.Y * 2f - 1f) * tanHalf;
        var direction = Vector3.Normalize(EyeForward + EyeRight * x + EyeUp * y);
        return (EyePosition, direction);
    }
}
