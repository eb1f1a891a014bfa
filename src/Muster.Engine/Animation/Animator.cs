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

    /// <summary>One frame of animation: advance the state machine, then write the pose. Called by the animation system.</summary>
    internal void Evaluate()
    {
        EnsureCompiled();
        if (controller == null || current == null)
            return;
        if (!bonesBound)
            BindBones();
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        Step(dt * speed);
        EvaluatePose();
        WritePose();
    }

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
