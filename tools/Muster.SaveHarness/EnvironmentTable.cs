namespace Muster.SaveHarness;

internal static class EnvironmentTable
{
    public static int Run(string game, string work) => 0;
}
