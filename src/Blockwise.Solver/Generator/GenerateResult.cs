using Blockwise.Level;

namespace Blockwise.Solver.Generator;

/// <summary>
/// The answer of <see cref="LevelGenerator"/>: when generated, the level file (unmirrored, with its
/// proven shortest solution stored) and its par; the states its proof met.
/// </summary>
public sealed record GenerateResult(GenerateOutcome Outcome, byte[]? LevelFile, int Par, int States)
{
    /// <summary>The level decoded as it was made, unmirrored; null unless generated.</summary>
    public LevelData? Decode() => LevelFile is null ? null : new LevelData(LevelFile, false, false);
}
