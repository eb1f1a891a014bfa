namespace Muster.Engine;

// What the frame runner's error gate has seen, for runs that must end clean.
public sealed partial class World
{
    /// <summary>
    /// How many exceptions hooks, routines, systems and scene builders have thrown since the world
    /// started, counting the repeats the log only sums up.
    /// </summary>
    public int ComponentErrors => errors.Reported;
}
