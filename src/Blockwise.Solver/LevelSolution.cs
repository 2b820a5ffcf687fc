using Blockwise.Level;

namespace Blockwise.Solver;

/// <summary>
/// The answer of <see cref="LevelSolver"/>: the outcome, and when solved the par and one shortest
/// solution as stored moves; the states met and the time taken in every case.
/// </summary>
public sealed record LevelSolution(SolveOutcome Outcome, int? Par, IReadOnlyList<MoveData> Moves, int States, TimeSpan Elapsed)
{
    public bool Solved => Outcome == SolveOutcome.Solved;
}
