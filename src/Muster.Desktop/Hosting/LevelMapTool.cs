namespace Muster.Desktop;

/// <summary>--level-map: draws a level file from above into a PNG, without a window.</summary>
public static class LevelMapTool
{
    public static int Run(DesktopOptions options)
    {
        Console.Error.WriteLine("muster: --level-map is not ready yet");
        return 1;
    }
}
