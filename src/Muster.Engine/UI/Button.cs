namespace Muster.Engine.UI;

/// <summary>A control that runs its <see cref="OnClick"/> actions when pressed and released on it.</summary>
public sealed class Button : Selectable
{
    /// <summary>The operations the scene binds to the button, run in order.</summary>
    public List<Action> OnClick { get; } = [];

    public override void OnPointerClick(PointerEvent e) => Press();

    /// <summary>Clicks the button as the player would (nothing when it does not respond).</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        foreach (var action in OnClick.ToArray())
            RunBound(action, nameof(OnClick));
    }
}
