using Muster.Engine.Core;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Navigation;

/// <summary>
/// The walkable grid of a level: built from <see cref="Walkable"/>, <see cref="Obstacles"/> and
/// the boxes of every <see cref="Sources"/> entry when the component is enabled (so a level
/// layout that is switched on brings its grid), and again on <see cref="Rebuild"/>.
/// </summary>
public sealed class NavigationSurface : Component, IEnableHook
{
    /// <summary>Cell size and the room an agent needs.</summary>
    public NavGridSettings Settings = new();

    /// <summary>Ground boxes: cells whose centre lies over one of them can be walked.</summary>
    public List<NavBox> Walkable = [];

    /// <summary>Boxes that agents go around.</summary>
    public List<NavBox> Obstacles = [];

    /// <summary>More ground and obstacles, gathered at every build (an adapter over the level's colliders).</summary>
    public List<INavGeometrySource> Sources = [];

    /// <summary>The built grid; null before the first build or after a failed one.</summary>
    public NavGrid? Grid { get; private set; }

    // ----- hooks -----

    public void OnEnabled() => Rebuild();

    public void OnDisabled() => World.Navigation.RemoveGrid(Grid);

    // ----- operations -----

    /// <summary>Builds the grid again from the current boxes; logs and returns false when they are unusable.</summary>
    public bool Rebuild()
    {
        var walkable = new List<NavBox>(Walkable);
        var obstacles = new List<NavBox>(Obstacles);
        try
        {
            foreach (var source in Sources)
                source?.CollectGeometry(walkable, obstacles);
            if (Grid == null)
                Grid = new NavGrid(Settings, walkable, obstacles);
            else
                Grid.Rebuild(Settings, walkable, obstacles);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{this}: the navigation grid was not built: {e.Message}");
            World.Navigation.RemoveGrid(Grid);
            Grid = null;
            return false;
        }
        if (IsActiveAndEnabled)
            World.Navigation.AddGrid(Grid);
        return true;
    }

    protected internal override void OnCopied(Component source)
    {
        Walkable = [.. Walkable];
        Obstacles = [.. Obstacles];
        Sources = [.. Sources];
        Grid = null;
    }
}
