namespace Blockwise.Tests.Support;

/// <summary>Tests that swap what is process-wide (the environment, log sinks, the sceneless store, child processes) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateGroup
{
    public const string Name = "Global state";
}
