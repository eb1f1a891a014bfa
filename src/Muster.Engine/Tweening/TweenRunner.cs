namespace Muster.Engine;

/// <summary>PLACEHOLDER: replaced by the tweening package.</summary>
public sealed class TweenRunner(World world)
{
    public int Count => 0;

    internal World World => world;

    internal void Tick() { }
}
