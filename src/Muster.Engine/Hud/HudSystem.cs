using System.Numerics;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Hud;

/// <summary>
/// The enabled marker managers of the scene, placed from the main camera at the end of every
/// frame, after the late hooks and the removal of destroyed objects, so the markers match the
/// picture the host draws next.
/// </summary>
public sealed class HudSystem : IWorldSystem
{
    readonly World world;
    readonly List<HudManager> managers = [];

    internal HudSystem(World world) => this.world = world;

    /// <summary>The enabled managers, in the order they were enabled.</summary>
    public IReadOnlyList<HudManager> Managers => managers;

    internal void Add(HudManager manager)
    {
        if (!managers.Contains(manager))
            managers.Add(manager);
    }

    internal void Remove(HudManager manager) => managers.Remove(manager);

    /// <summary>Places every marker now (the end of each frame does it by itself).</summary>
    public void PlaceMarkers()
    {
        if (managers.Count == 0)
            return;
        var camera = Camera.FindMain(world);
        var screen = camera != null ? ScreenInViewport() : default;
        for (int i = 0; i < managers.Count; i++)
        {
            var manager = managers[i];
            HudView? view = camera == null ? null : new HudView(camera, screen, Inside(screen, manager.SafeArea), world.Input.WindowSize.Y);
            manager.Place(view);
        }
    }

    void IWorldSystem.EndOfFrame() => PlaceMarkers();

    bool IWorldSystem.RunsWhilePaused => true;

    // The game's screen (the window without its letterbox bars) in viewport units, y up.
    Rect ScreenInViewport()
    {
        var window = world.Input.WindowSize;
        var pixels = world.Ui.Viewport;
        var min = new Vector2(pixels.X / window.X, 1f - pixels.YMax / window.Y);
        var max = new Vector2(pixels.XMax / window.X, 1f - pixels.Y / window.Y);
        return Rect.FromMinMax(Vector2.Clamp(min, Vector2.Zero, Vector2.One), Vector2.Clamp(max, Vector2.Zero, Vector2.One));
    }

    // A rectangle given in fractions of another.
    static Rect Inside(Rect outer, Rect fractions) =>
        new(outer.X + fractions.X * outer.Width, outer.Y + fractions.Y * outer.Height, fractions.Width * outer.Width, fractions.Height * outer.Height);
}
