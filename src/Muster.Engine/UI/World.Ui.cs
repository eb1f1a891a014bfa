using Muster.Engine.UI;

namespace Muster.Engine.Frame;

// The world's user interface system, made on first use.
public sealed partial class World
{
    UiSystem? ui;

    /// <summary>Canvases, layout, pointer and keyboard dispatch, and the text measurer.</summary>
    public UiSystem Ui => ui ??= CreateUi();

    UiSystem CreateUi()
    {
        var system = new UiSystem(this);
        ui = system;
        AddSystem(system);
        return system;
    }
}
