/*
 * Passes the list that matches each pointer callback to one shared runner, which calls its actions
 * in list order and reports failures under that list's name.
 */
using Muster.Engine.Core;

namespace Muster.Engine.UI;

/// <summary>Runs scene-bound actions on the pointer's press, release and click over its element (a hold control).</summary>
public sealed class PointerTrigger : Component, IPointerHandler
{
    public List<Action> OnDown { get; } = [];

    public List<Action> OnUp { get; } = [];

    public List<Action> OnClick { get; } = [];

    public void OnPointerDown(PointerEvent e) => Run(OnDown, nameof(OnDown));

    public void OnPointerUp(PointerEvent e) => Run(OnUp, nameof(OnUp));

    public void OnPointerClick(PointerEvent e) => Run(OnClick, nameof(OnClick));

    void Run(List<Action> actions, string what)
    {
        // Loops over a copy, so an action can add or remove entries in its own list without
        // breaking the loop; the change counts from the next event.
        foreach (var action in actions.ToArray())
        {
            // Caught per action, so one that throws does not stop those after it.
            try
            {
                action();
            }
            catch (Exception ex)
            {
                World.ReportError(ex, $"{nameof(PointerTrigger)}.{what}", Name);
            }
        }
    }
}
