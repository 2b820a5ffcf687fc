using Blockwise.Level;

namespace Blockwise.Solver;

/// <summary>
/// The answer of <see cref="LevelSolver"/>: the outcome, and when solved the par and one shortest
/// solution as stored moves (none for a level won where it starts); the states met and the time
/// taken in every case; whether a search too hard to finish ran out of memory rather than states.
/// </summary>
public sealed record LevelSolution(SolveOutcome Outcome, int? Par, IReadOnlyList<MoveData> Moves, int States, TimeSpan Elapsed, bool OverMemory = false)
{
    public bool Solved => Outcome == SolveOutcome.Solved;
}
