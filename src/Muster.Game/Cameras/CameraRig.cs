using System.Numerics;

namespace Muster.Game.Cameras;

/// <summary>
/// The camera rig of a level: during play it sits at <see cref="Offset"/> from the followed
/// leader; in a flying kick it flies onto the kicker's close-up mount and back, carrying the
/// scene's light along; at the end of the level it swings round to a front view, says so (the
/// level is then complete) and shows the confetti. Every flight runs on real time, so slow motion never slows it.
/// </summary>
public class CameraRig : Component, IFrameHook, ILateFrameHook
{
    // The front view of the end of the level, approached at this rate per second.
    static readonly Vector3 FrontOffset = new(0, 27.5f, 45f);
    static readonly Vector3 FrontAngles = new(27.5f, -180f, 0f);
    const float FrontRate = 5f;

    // The play view: pitched 42 degrees down, looking along world +z.
    internal static readonly Vector3 PlayAngles = new(42f, 0f, 0f);

    // The light's orientation relative to the camera or the mount.
    internal static readonly Vector3 LightAngles = new(157f, 174f, -17f);

    // The rate at which the mount turns to watch the fallen leader.
    internal const float WatchRate = 5f;

    /// <summary>The followed leader's ragdoll: its fall the close-up turns to watch, and its body the rig follows once it lies.</summary>
    public Ragdoll? FollowedRagdoll;

    /// <summary>The character followed during play.</summary>
    public Transform? Followed;

    /// <summary>The rig's place relative to <see cref="Followed"/> during play.</summary>
    public Vector3 Offset = new(0, 7.5f, 0);

    /// <summary>Set by the end of the level: the rig swings to the front view.</summary>
    public bool FrontView;

    public Transform? FrontViewPose;

    public SceneObject? LeaderConfetti;

    public Color FogColor;

    /// <summary>From the start of a zoom until the rig is back in place: the rig does not follow and the player's input is frozen.</summary>
    public bool InCutScene;

    /// <summary>The scene's main light, carried with the camera.</summary>
    public Transform? Sun;

    /// <summary>The close-up mount: the kicking leader's zoom target.</summary>
    public Transform? CloseUpMount;

    /// <summary>Where the close-up is shown from (the kicking leader's shot); without one, from <see cref="CloseUpMount"/>.</summary>
    public Transform? CloseUpShot;

    // The flights under way, so a new zoom takes over from a delayed one too.
    Tween? moveTween;
    Tween? rotateTween;

    // From a zoom out until the rig is back in place.
    bool flyingBack;

    // The picture of a cut scene, drawn apart from the rig: the rig's own flight and turn stay
    // as they are (the leader steers by them while its input is frozen), and the camera shows a
    // flight of its own onto the shot, looking at what it flies to all the way.
    readonly CutSceneShot shot = new();

    /// <summary>The swing to the front view at the end of the level has begun: the level is complete.</summary>
    public event Action? FrontViewReached;

    // ----- hooks -----

    public void OnFrame()
    {
        if (!FrontView)
            return;
        float k = MathF.Min(1f, FrontRate * Time.DeltaTime);
        Offset += (FrontOffset - Offset) * k;
        Transform.Rotation = Nlerp(Transform.Rotation, Rotations.FromEuler(FrontAngles), k);
    }

    public void OnLateFrame()
    {
        LateStep();
        shot.Draw(this);
    }

    void LateStep()
    {
        if (InCutScene)
        {
            if (FollowedRagdoll is { Phase: RagdollPhase.Down, Hips: { } hips } && CloseUpMount != null)
            {
                var d = Vector3.Normalize(CloseUpMount.Position - hips.Position);
                var look = new Vector3(-d.X, 0f, -d.Z);
                if (look.LengthSquared() > 1e-8f)
                    CloseUpMount.Rotation = Nlerp(CloseUpMount.Rotation, Rotations.LookRotation(look), MathF.Min(1f, WatchRate * Time.DeltaTime));
            }
        }
        else if (Followed.IsAlive())
        {
            Transform.Position = FollowedPoint() + Offset;
            DrawWith(FollowedObject());
            return;
        }
        DrawWith(null);
    }

    // The picture glides with what the rig follows as it is drawn between physics steps.
    void DrawWith(Transform? followed)
    {
        if (GetComponent<Camera>() is { } camera)
            camera.DrawnWith = followed;
    }

    // ----- operations -----

    /// <summary>Flies the camera into the close-up on <see cref="CloseUpMount"/> (true) or back to the play view (false).</summary>
    public void FlyToCloseUp(bool isZooming)
    {
        InCutScene = true;
        flyingBack = !isZooming;
        shot.Begin(this, isZooming);
        Transform.SetParent(isZooming ? CloseUpMount : null, true);
        Move(isZooming);
        Rotate(isZooming);
        if (Sun != null)
            Sun.SetParent(isZooming ? CloseUpMount : Camera.FindMain(World)?.Transform, true);
        RotateLight();
    }

    /// <summary>
    /// The position flight: onto the mount in 1.0 s, or back over the followed leader (or where it
    /// fell) in 0.75 s, which then ends the cut scene. Back means the front view once the level is
    /// won, so the camera comes out of the close-up straight to it.
    /// </summary>
    public void Move(bool targetZoom)
    {
        moveTween?.Stop();
        if (targetZoom)
        {
            moveTween = Tween.MoveToLocal(SceneObject, Vector3.Zero, 1.0f).Ease(Ease.ExpoInOut).IgnoreTimeScale();
        }
        else
        {
            var followed = Followed.IsAlive() ? FollowedPoint() : Transform.Position - Offset;
            if (FrontView)
                Offset = FrontOffset;
            var back = followed + Offset;
            shot.ReturnTo = back;
            shot.ReturnRotation = Rotations.FromEuler(BackAngles);
            moveTween = Tween.MoveToLocal(SceneObject, back, 0.75f).Ease(Ease.ExpoInOut).IgnoreTimeScale()
                .OnComplete(this, EndCutScene);
        }
    }

    /// <summary>
    /// The turn: to the mount's orientation in 1.25 s after 0.1 s, or back to the play view's 42
    /// degrees (the front view's angles once the level is won) in 0.5 s.
    /// </summary>
    public void Rotate(bool targetRotate)
    {
        rotateTween?.Stop();
        rotateTween = targetRotate
            ? Tween.RotateTo(SceneObject, Vector3.Zero, 1.25f).Delay(0.1f).Ease(Ease.ExpoInOut).IgnoreTimeScale()
            : Tween.RotateTo(SceneObject, BackAngles, 0.5f).Ease(Ease.ExpoInOut).IgnoreTimeScale();
    }

    /// <summary>Turns the light to its orientation relative to its new parent, 0.225 s into the zoom.</summary>
    public void RotateLight()
    {
        if (Sun != null)
            Tween.RotateTo(Sun.SceneObject, LightAngles, 0.1f).Delay(0.225f).Ease(Ease.Linear).IgnoreTimeScale();
    }

    /// <summary>Ends the cut scene: following resumes in the next late step.</summary>
    public void EndCutScene()
    {
        InCutScene = false;
        flyingBack = false;
        shot.End(this);
    }

    /// <summary>The end of the level: half a second later the camera swings to the front view and the level is complete.</summary>
    public void BeginEndOfLevel() => RunLater(SwingToFrontView, 0.5f);

    void SwingToFrontView()
    {
        FrontView = true;
        // A flight back from the close-up under way turns for the front view from where it is,
        // rather than landing in the play view and swinging round from there.
        if (flyingBack)
            FlyToCloseUp(false);
        FrontViewReached?.Invoke();
        RunLater(ShowConfetti, 0.75f);
    }

    void ShowConfetti() => LeaderConfetti?.SetActive(true);

    // Where a flight back from the close-up turns to.
    Vector3 BackAngles => FrontView ? FrontAngles : PlayAngles;

    // Where the followed leader is seen to be: where its body lies once it has fallen as a
    // ragdoll (its place stays where it was kicked), so a lost level shows the fallen leader.
    internal Vector3 FollowedPoint()
    {
        var at = Followed!.Position;
        if (FollowedRagdoll is { Phase: RagdollPhase.Down, Hips: { } hips } ragdoll && ragdoll.Transform == Followed)
            at = new Vector3(hips.Position.X, at.Y, hips.Position.Z);
        return at;
    }

    // The object whose place the rig follows: the fallen leader's hips, else the leader.
    Transform FollowedObject() =>
        FollowedRagdoll is { Phase: RagdollPhase.Down, Hips: { } hips } ragdoll && ragdoll.Transform == Followed ? hips : Followed!;

    // A normalised linear interpolation of rotations, the shorter way round.
    internal static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        if (Quaternion.Dot(from, to) < 0f)
            to = -to;
        return Quaternion.Normalize(Quaternion.Lerp(from, to, t));
    }
}
