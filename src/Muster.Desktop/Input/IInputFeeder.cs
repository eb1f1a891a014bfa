using Muster.Engine.Frame;
using Muster.Platform;

namespace Muster.Desktop.Input;

/// <summary>
/// Passes what the devices and the window report into the engine, once per frame just before
/// the world runs it. Feeders are listed in <see cref="ShellParts"/>.
/// </summary>
public interface IInputFeeder
{
    void Feed(World world);

    /// <summary>
    /// Reads the devices at a picture that may run no tick, keeping what would be lost by the next
    /// picture (key taps, typed characters) for the next <see cref="Feed"/>.
    /// </summary>
    void Poll()
    {
    }
}
