using System.Numerics;

namespace Muster.Game.Cameras;

/// <summary>
/// The picture of the kick's cut scene, as the main camera draws it: a flight from where the
/// camera was onto the kicker's shot in 1.0 s, or back to the play view (the front view once the
/// level is won) in 0.75 s, eased as the rig's flights are, looking all the way at the point
/// between where it looked and where it will look, so no frame shows bare ground or a wall. On
/// the shot it watches the fallen player's leader. The light turns with the picture, by the same
/// eased fraction, from where it shone to where the rig's light ends up, so the shading changes in
/// the frames the picture moves and never swings through a light from in front. The rig's own
/// transform and light are left alone: the leader steers by the rig.
/// </summary>
internal sealed class CutSceneShot
{
    const float InTime = 1.0f;
    const float OutTime = 0.75f;

    // A view that does not meet the floor looks this far ahead.
    const float FarFocus = 60f;

    /// <summary>Where the rig flies back to, set by its return flight.</summary>
    public Vector3 ReturnTo;

    /// <summary>How the rig looks once it is back: the play view, or the front view at the end of a level.</summary>
    public Quaternion ReturnRotation = Rotations.FromEuler(CameraRig.PlayAngles);

    bool flying;
    bool zoomingIn;
    double start;
    Vector3 fromPosition;
    Vector3 fromFocus;
    Vector3 fromLight;

    /// <summary>A flight begins from the picture as it is now.</summary>
    public void Begin(CameraRig rig, bool zoomIn)
    {
        if (Camera(rig) is not { } camera)
            return;
        fromPosition = camera.EyePosition;
        fromFocus = GroundFocus(rig, fromPosition, camera.EyeForward);
        ReturnTo = rig.Transform.Position;
        if (Light(rig) is { } light)
            fromLight = light.DrawnDirection;
        zoomingIn = zoomIn;
        start = rig.World.Time.RealTime;
        flying = true;
    }

    /// <summary>The cut scene is over: the camera draws from the rig again.</summary>
    public void End(CameraRig rig)
    {
        flying = false;
        if (Camera(rig) is { } camera)
        {
            camera.ShotPosition = null;
            camera.ShotRotation = null;
        }
        if (Light(rig) is { } light)
            light.ShotDirection = null;
    }

    /// <summary>Places the picture for this frame; nothing outside a cut scene.</summary>
    public void Draw(CameraRig rig)
    {
        if (!flying || Camera(rig) is not { } camera)
            return;
        var mount = rig.CloseUpShot ?? rig.CloseUpMount;
        if (mount == null)
        {
            End(rig);
            return;
        }
        float t = Math.Clamp((float)((rig.World.Time.RealTime - start) / (zoomingIn ? InTime : OutTime)), 0f, 1f);
        float e = Easing.Evaluate(Ease.ExpoInOut, t);
        if (Light(rig) is { } light)
            light.ShotDirection = zoomingIn && t >= 1f ? null : Turn(fromLight, LitAlong(rig), e);
        if (zoomingIn && rig.CloseUpShot != null)
            Watch(rig, rig.CloseUpShot);
        Vector3 to, toFocus;
        if (zoomingIn)
        {
            to = mount.Position;
            toFocus = GroundFocus(rig, to, mount.Forward);
        }
        else
        {
            to = ReturnTo;
            toFocus = GroundFocus(rig, to, Vector3.Transform(Vector3.UnitZ, ReturnRotation));
        }
        var eye = Vector3.Lerp(fromPosition, to, e);
        camera.ShotPosition = eye;
        if (zoomingIn && t >= 1f)
        {
            camera.ShotRotation = mount.Rotation;
            return;
        }
        var look = Vector3.Lerp(fromFocus, toFocus, e) - eye;
        camera.ShotRotation = look.LengthSquared() > 1e-6f ? Rotations.LookRotation(look) : camera.EyeRotation;
    }

    // On the shot, the camera turns to keep the fallen player's leader in the middle of the
    // picture, at the rig's rate but on real time, so the slow motion does not leave it behind.
    static void Watch(CameraRig rig, Transform mount)
    {
        if (rig.FollowedRagdoll is not { Phase: RagdollPhase.Down, Hips: { } hips })
            return;
        var look = hips.Position - mount.Position;
        if (look.LengthSquared() > 1e-6f)
            mount.Rotation = CameraRig.Nlerp(mount.Rotation, Rotations.LookRotation(look), MathF.Min(1f, CameraRig.WatchRate * rig.World.Time.UnscaledDeltaTime));
    }

    // Where a view from eye along forward meets the floor, within a sensible reach.
    static Vector3 GroundFocus(CameraRig rig, Vector3 eye, Vector3 forward)
    {
        float floor = rig.Followed.IsAlive() ? rig.Followed!.Position.Y : 0f;
        float reach = forward.Y < -0.05f ? (eye.Y - floor) / -forward.Y : FarFocus;
        return eye + forward * Math.Clamp(reach, 2f, FarFocus);
    }

    // Where the rig's light shines once its own turn is done: at its angles on its new parent.
    static Vector3 LitAlong(CameraRig rig)
    {
        var parent = rig.Sun?.Parent?.Rotation ?? Quaternion.Identity;
        return Vector3.Transform(Vector3.UnitZ, parent * Rotations.FromEuler(CameraRig.LightAngles));
    }

    // The direction the fraction e of the way from one unit direction to another, along the shorter arc.
    internal static Vector3 Turn(Vector3 from, Vector3 to, float e)
    {
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle < 1e-4f)
            return to;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f)
            axis = Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * e));
    }

    static Camera? Camera(CameraRig rig) => rig.GetComponent<Camera>();

    static DirectionalLight? Light(CameraRig rig) => rig.Sun?.GetComponent<DirectionalLight>();
}
