using Muster.Desktop.Input;
using Muster.Desktop.Rendering;

namespace Muster.Desktop.Hosting;

/// <summary>
/// The one place that says what the desktop shell is made of: the draw layers, in drawing order,
/// and the input feeders, in feeding order. Add a new part to these lists.
/// </summary>
public static class ShellParts
{
    /// <summary>
    /// Makers of the draw layers, called once the window is open, drawn each frame in this order:
    /// the 3D scene first; the effects, the overhead markers, the user interface, the service cards,
    /// the focus ring and the debug overlay go after it.
    /// </summary>
    public static IEnumerable<Func<IDrawLayer>> DrawLayers(DesktopOptions options)
    {
        // The effects, the markers, the interface, the service cards and the focus ring's help letter with one font, loaded once the window is open.
        UiFont? font = null;
        yield return () => new SceneLayer();
        yield return () => new EffectsLayer(font ??= new UiFont());
        yield return () => new HudLayer(font ??= new UiFont());
        yield return () => new UiLayer(font ??= new UiFont());
        yield return () => new ServiceLayer(font ??= new UiFont());
        yield return () => new FocusRingLayer(font ??= new UiFont());
        yield return () => new DebugOverlayLayer(options.DebugOverlay);
    }

    /// <summary>
    /// The input feeders, called in this order before each frame runs. <paramref name="window"/> is
    /// null in a headless run: feeders that read devices are only added when there is a window.
    /// </summary>
    public static IEnumerable<IInputFeeder> InputFeeders(DesktopOptions options, GameWindow? window)
    {
        yield return new ScreenFeeder(window == null ? () => (options.Width, options.Height) : () => (window.Width, window.Height));
        if (window != null)
            yield return new DesktopInputFeeder(window);
    }
}
