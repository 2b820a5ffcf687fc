namespace Blockwise.Tests.Support;

/// <summary>Tests that swap the process-wide store, caches or environment run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
