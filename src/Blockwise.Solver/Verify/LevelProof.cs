using Blockwise.Level;

namespace Blockwise.Solver.Verify;

/// <summary>The proof of one level: what was checked, the solver's par and states, and every fault found.</summary>
public sealed record LevelProof(int Level, LevelData Data, int? SolverPar, int States, IReadOnlyList<string> Faults)
{
    public bool Passed => Faults.Count == 0;
}
