namespace Muster.Engine.Frame;

// What the frame runner's error gate has seen, for runs that must end clean; and the diagnostics
// switch, which the game sets and the game's tools and the desktop's overlay read.
public sealed partial class World
{
    /// <summary>
    /// How many exceptions hooks, routines, systems and scene builders have thrown since the world
    /// started, counting the repeats the log only sums up.
    /// </summary>
    public int ComponentErrors => errors.Reported;

    /// <summary>
    /// Whether diagnostics are on: while they are, the game's developer tools work and the
    /// desktop shows its debug overlay. The game decides when; the switch is never saved.
    /// </summary>
    public bool Diagnostics { get; set; }
}
