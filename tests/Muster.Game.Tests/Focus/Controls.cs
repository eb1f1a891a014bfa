using System.Numerics;

namespace Muster.Game.Tests.Focus;

/// <summary>
/// A player without a pointer: the keyboard (arrows, Tab, Enter, Escape) or the gamepad (D-pad,
/// A, B), each press held for one frame on the headless host.
/// </summary>
internal sealed class Controls(HeadlessHost host, bool pad)
{
    FocusNavigator Focus => host.World.Ui.Focus;

    /// <summary>The focused control's name while the ring shows, else null.</summary>
    public string? Focused => Focus.RingVisible ? Focus.Current?.Name : null;

    /// <summary>The names of the controls the focus can reach, in Tab order.</summary>
    public string[] Reachable => [.. Focus.Targets.Select(t => t.Name)];

    public void Press()
    {
        if (pad)
            Fingers.PressPad(host, PadButton.A);
        else
            Fingers.PressKey(host, Key.Enter);
    }

    public void Back()
    {
        if (pad)
            Fingers.PressPad(host, PadButton.B);
        else
            Fingers.PressKey(host, Key.Escape);
    }

    public void Tab() => Fingers.PressKey(host, Key.Tab);

    /// <summary>One step of the arrows or the D-pad: "up", "down", "left" or "right".</summary>
    public void Move(string way)
    {
        var (key, button) = way switch
        {
            "up" => (Key.Up, PadButton.DpadUp),
            "down" => (Key.Down, PadButton.DpadDown),
            "left" => (Key.Left, PadButton.DpadLeft),
            _ => (Key.Right, PadButton.DpadRight),
        };
        if (pad)
            Fingers.PressPad(host, button);
        else
            Fingers.PressKey(host, key);
    }

    /// <summary>
    /// Moves the focus onto the control named <paramref name="name"/>: through the Tab order on
    /// the keyboard, by D-pad steps toward it on the gamepad. Fails when it cannot be reached.
    /// </summary>
    public void FocusOn(string name)
    {
        Assert.Contains(name, Reachable);
        if (Focused == null)
            Move("up");
        for (int i = 0; i < 16 && Focused != name; i++)
        {
            if (!pad)
            {
                Tab();
                continue;
            }
            var from = Focus.Current!.Value.Bounds.Center;
            var to = Focus.Targets.First(t => t.Name == name).Bounds.Center - from;
            Move(MathF.Abs(to.X) > MathF.Abs(to.Y) ? (to.X > 0 ? "right" : "left") : (to.Y > 0 ? "down" : "up"));
        }
        Assert.Equal(name, Focused);
    }

    /// <summary>Focuses <paramref name="name"/> and presses it.</summary>
    public void PressOn(string name)
    {
        FocusOn(name);
        Press();
    }
}
