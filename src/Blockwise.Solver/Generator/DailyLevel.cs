using Blockwise.Level;

namespace Blockwise.Solver.Generator;

/// <summary>
/// A day's puzzle: its level file (unmirrored, its shortest solution stored), the par the solver
/// proved, the states that proof met and the generation rounds it took.
/// </summary>
public sealed record DailyLevel(DateOnly Date, byte[] LevelFile, int Par, IReadOnlyList<MoveData> Solution, int States, int Rounds);
