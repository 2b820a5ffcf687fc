using Blockwise.Level;

namespace Blockwise.Solver;

/// <summary>
/// The outcome of a search: a shortest solution (null par when none exists or the state limit
/// stopped the search), the number of distinct states met and the time taken.
/// </summary>
public sealed record SolveResult(int? Par, MoveData[] Moves, int States, TimeSpan Elapsed, bool HitLimit);
