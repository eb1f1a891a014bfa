using Muster.Engine.Core;

namespace Muster.Engine.Animation;

/// <summary>
/// Plays an animator controller on the rig below its scene object: keeps the parameter values,
/// runs the state machine, writes the bones' local rotations and positions and fires the
/// clips' events. Evaluated by the world's animation system after routines and tweens, before
/// the late hooks. A disabled animator holds the pose it last wrote.
/// </summary>
public sealed partial class Animator : Component, ICreateHook, IDestroyHook
{
    AnimatorController? controller;
    float speed = 1f;

    // Whether the runtime state (parameter values, playback, bone slots) matches the controller.
    bool ready;
    bool registered;

    /// <summary>The state machine played; assigning one starts it over from its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            ready = false;
        }
    }

    /// <summary>Multiplies the playback rate of every state; values below 0 count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Max(0f, value) : speed;
    }

    /// <summary>The clock the animator follows: scaled game time by default.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.ScaledTime;

    // ----- hooks -----

    /// <summary>Joins the world's animation system and starts in the controller's default state.</summary>
    public void OnCreate()
    {
        EnsureCompiled();
        World.Animation.Register(this);
        registered = true;
    }

    /// <summary>
    /// Readies the animator for its frame on the frame's own thread: builds the runtime state for a
    /// new controller (shared by many animators) and looks the bones up. False when there is nothing to play.
    /// </summary>
    internal bool Prepare()
    {
        EnsureCompiled();
        if (controller == null || current == null)
            return false;
        if (!bonesBound)
            BindBones();
        return true;
    }

    /// <summary>
    /// One frame of animation after <see cref="Prepare"/>: advance the state machine, then write the
    /// pose. Reads and writes only this animator and its own bones, so animators may play side by side.
    /// </summary>
    internal void Play(float dt)
    {
        Step(dt * speed);
        EvaluatePose();
        WritePose();
    }

    /// <summary>The frame's time step on the animator's clock.</summary>
    internal float FrameStep => UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;

    /// <summary>Leaves the animation system.</summary>
    public void OnDestroyed()
    {
        if (registered)
            World.Animation.Unregister();
        registered = false;
    }

    // ----- operations -----

    /// <summary>Back to the default state with every parameter at its default; the bones are looked up again.</summary>
    public void Rebind()
    {
        ready = false;
        EnsureCompiled();
        if (OwnerOrNull != null && controller != null)
            BindBones();
    }

    /// <summary>Builds the runtime state for the controller when it is new or was changed.</summary>
    void EnsureCompiled()
    {
        if (ready)
            return;
        ready = true;
        pending.Clear();
        bonesBound = false;
        if (controller == null)
        {
            parameterValues = [];
            ResetPlayback(null);
            return;
        }
        controller.Compile();
        ResetParameters();
        ResetPlayback(controller.DefaultState);
    }

    protected internal override void OnCopied(Component source)
    {
        // The copy shares nothing at run time with its template: it starts over on first use.
        ready = false;
        registered = false;
        parameterValues = [];
        pending = [];
        bindings = [];
        bones = [];
        rest = output = fade = scratch = snapshot = PoseBuffer.Empty;
        bonesBound = false;
        ResetPlayback(null);
    }
}
