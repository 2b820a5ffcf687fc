using Blockwise.Level;

namespace Blockwise.Solver;

/// <summary>
/// The outcome of a search: a shortest solution (null par when none exists or the state limit
/// or the memory limit stopped the search), the number of distinct states met and the time taken.
/// Par 0 is a level won where it starts.
/// </summary>
public sealed record SolveResult(int? Par, MoveData[] Moves, int States, TimeSpan Elapsed, bool HitLimit, bool OverMemory = false);
