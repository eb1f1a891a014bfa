using System.Numerics;

/// <summary>
/// The picture of the kick's cut scene, as the main camera draws it: a flight from where the
/// camera was onto the kicker's shot in 1.0 s, or back to the play view (the front view once the
/// level is won) in 0.75 s, eased as the rig's flights are, looking all the way at the point
/// between where it looked and where it will look, so no frame shows bare ground or a wall. On
/// the shot it watches the fallen player's leader. The rig's own transform is left alone: it is
/// what the leader steers by.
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
    public Quaternion ReturnRotation = Rotations.FromEuler(FollowTarget.PlayAngles);

    bool flying;
    bool zoomingIn;
    double start;
    Vector3 fromPosition;
    Vector3 fromFocus;

    /// <summary>A flight begins from the picture as it is now.</summary>
    public void Begin(FollowTarget rig, bool zoomIn)
    {
        if (Camera(rig) is not { } camera)
            return;
        fromPosition = camera.EyePosition;
        fromFocus = GroundFocus(rig, fromPosition, camera.EyeForward);
        ReturnTo = rig.Transform.Position;
        zoomingIn = zoomIn;
        start = rig.World.Time.RealTime;
        flying = true;
    }

    /// <summary>The cut scene is over: the camera draws from the rig again.</summary>
    public void End(FollowTarget rig)
    {
        flying = false;
        if (Camera(rig) is { } camera)
        {
            camera.ShotPosition = null;
            camera.ShotRotation = null;
        }
    }

    /// <summary>Places the picture for this frame; nothing outside a cut scene.</summary>
    public void Draw(FollowTarget rig)
    {
        if (!flying || Camera(rig) is not { } camera)
            return;
        var mount = rig.Shot ?? rig.Tram;
        if (mount == null)
        {
            End(rig);
            return;
        }
        float t = Math.Clamp((float)((rig.World.Time.RealTime - start) / (zoomingIn ? InTime : OutTime)), 0f, 1f);
        float e = Easing.Evaluate(Ease.ExpoInOut, t);
        if (zoomingIn && rig.Shot != null)
            Watch(rig, rig.Shot);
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
    static void Watch(FollowTarget rig, Transform mount)
    {
        if (rig.TargetPlayer?.RD is not { State: ActiveState.IsActivated, HipsTransfrom: { } hips })
            return;
        var look = hips.Position - mount.Position;
        if (look.LengthSquared() > 1e-6f)
            mount.Rotation = FollowTarget.Nlerp(mount.Rotation, Rotations.LookRotation(look), MathF.Min(1f, FollowTarget.WatchRate * rig.World.Time.UnscaledDeltaTime));
    }

    // Where a view from eye along forward meets the floor, within a sensible reach.
    static Vector3 GroundFocus(FollowTarget rig, Vector3 eye, Vector3 forward)
    {
        float floor = rig.target.IsAlive() ? rig.target!.Position.Y : 0f;
        float reach = forward.Y < -0.05f ? (eye.Y - floor) / -forward.Y : FarFocus;
        return eye + forward * Math.Clamp(reach, 2f, FarFocus);
    }

    static Camera? Camera(FollowTarget rig) => rig.GetComponent<Camera>();
}
