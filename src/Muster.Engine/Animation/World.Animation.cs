using Muster.Engine.Animation;

namespace Muster.Engine.Frame;

// The animation system joins the frame the first time an animator or the game asks for it.
public sealed partial class World
{
    AnimationSystem? animation;

    /// <summary>The system that evaluates animators in the frame's animation step.</summary>
    public AnimationSystem Animation => animation ??= CreateAnimation();

    AnimationSystem CreateAnimation()
    {
        var system = new AnimationSystem(this);
        AddSystem(system);
        return system;
    }
}
