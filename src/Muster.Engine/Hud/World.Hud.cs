using Muster.Engine.Hud;

namespace Muster.Engine.Frame;

// The world's overhead markers, made on first use.
public sealed partial class World
{
    HudSystem? hud;

    /// <summary>The enabled marker managers; they are placed from the main camera at the end of every frame.</summary>
    public HudSystem Hud => hud ??= CreateHud();

    /// <summary>The marker system if anything has used it yet, else null (drawing need not make one).</summary>
    public HudSystem? HudOrNull => hud;

    HudSystem CreateHud()
    {
        var system = new HudSystem(this);
        hud = system;
        AddSystem(system);
        return system;
    }
}
