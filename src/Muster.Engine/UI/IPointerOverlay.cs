using Muster.Engine.Input;

namespace Muster.Engine.UI;

/// <summary>
/// Something drawn over every canvas (the platform services' banner and cards) that sees the
/// pointer before the interface does. When it takes the pointer, no element under it gets the
/// press and a drag in progress is let go.
/// </summary>
public interface IPointerOverlay
{
    /// <summary>Looks at this frame's pointer; true when the overlay keeps it.</summary>
    bool TakePointer(InputState input);
}
