using Muster.Engine.Navigation;

namespace Muster.Engine.Frame;

// The world's navigation system, created on first use.
public sealed partial class World
{
    NavigationSystem? navigation;

    /// <summary>The level's navigation grids and agents.</summary>
    public NavigationSystem Navigation => navigation ??= CreateNavigation();

    NavigationSystem CreateNavigation()
    {
        var system = new NavigationSystem(this);
        AddSystem(system);
        return system;
    }
}
