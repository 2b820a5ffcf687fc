namespace Blockwise.Solver;

/// <summary>The bounds of one solve: past them the level is too hard to prove.</summary>
public sealed record SolveOptions
{
    public static readonly SolveOptions Default = new();

    /// <summary>The distinct positions the search may meet, at least 1.</summary>
    public int MaxStates { get; init; } = BreadthFirstSolver.DefaultMaxStates;

    /// <summary>The bytes the search's tables may hold, above 0; the game sets one that fits beside it.</summary>
    public long MemoryLimit { get; init; } = MemoryBudget.DefaultBytes;
}
