namespace Muster.Engine.Tests.Diagnostics;

/// <summary>Tests that open the log file, which every line of the program reaches: they run alone.</summary>
[CollectionDefinition(Collection, DisableParallelization = true)]
public sealed class LogFile
{
    public const string Collection = "The log file";
}
