using Muster.Engine.Effects;

namespace Muster.Engine.Frame;

// The effects system joins the frame the first time an effect renderer or the desktop asks for it.
public sealed partial class World
{
    EffectsSystem? effects;

    /// <summary>The enabled particle systems, sprites, trails and lines, and their simulation.</summary>
    public EffectsSystem Effects => effects ??= CreateEffects();

    EffectsSystem CreateEffects()
    {
        var system = new EffectsSystem(this);
        AddSystem(system);
        return system;
    }
}
