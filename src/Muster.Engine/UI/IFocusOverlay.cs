namespace Muster.Engine.UI;

/// <summary>An overlay over every canvas (the platform services' cards) whose controls the focus can reach.</summary>
public interface IFocusOverlay
{
    /// <summary>Adds the controls the focus may land on now; true when the overlay covers the interface, so nothing under it is reachable.</summary>
    bool CollectFocus(List<FocusTarget> into);

    /// <summary>Presses the control <paramref name="id"/> as a tap on it would.</summary>
    void PressFocus(int id);
}
