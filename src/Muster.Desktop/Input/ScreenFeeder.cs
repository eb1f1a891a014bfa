using Muster.Engine.Frame;
using Muster.Platform;

namespace Muster.Desktop.Input;

/// <summary>Tells the cameras the shape of the picture, so the game's screen maths matches the window.</summary>
public sealed class ScreenFeeder(Func<(int Width, int Height)> size) : IInputFeeder
{
    public void Feed(World world)
    {
        var (w, h) = size();
        if (w <= 0 || h <= 0)
            return; // a minimised window reports 0; keep the last shape
        float aspect = w / (float)h;
        foreach (var camera in world.Rendering.Cameras)
            camera.Aspect = aspect;
    }
}
