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
}
