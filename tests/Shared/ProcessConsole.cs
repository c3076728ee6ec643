namespace Glimpse.Testing;

/// <summary>Tests that take over the process's console streams run alone: nothing else may write there meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessConsole
{
    public const string Name = "The process console";
}
