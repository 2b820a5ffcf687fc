namespace Blockwise.Solver.Generator;

/// <summary>
/// What one generated level must be: its par range, board, kind (goal or join), pieces and holes.
/// The defaults ask for a goal level of par 8 to 15 on a 4 x 5 board.
/// </summary>
public sealed record LevelRequest
{
    public int MinPar { get; init; } = 8;

    public int MaxPar { get; init; } = 15;

    /// <summary>Columns, 2 to 5.</summary>
    public int Width { get; init; } = 4;

    /// <summary>Rows, 2 to 6.</summary>
    public int Height { get; init; } = 5;

    /// <summary>True for a join level (pieces 0 and 1 must meet), false for a goal level.</summary>
    public bool Join { get; init; }

    /// <summary>Pieces with goal cells on a goal level, 1 or 2.</summary>
    public int GoalPieces { get; init; } = 1;

    /// <summary>Whether the board may have one to three holes.</summary>
    public bool Holes { get; init; }

    /// <summary>Whether some pieces slide along one axis only; at least one does when set.</summary>
    public bool OneAxis { get; init; }

    /// <summary>Whether one or two pieces turn instead of sliding; at least one does when set.</summary>
    public bool Rotatable { get; init; }

    public int MinPieces { get; init; } = 4;

    /// <summary>At most 16, the solver's bound.</summary>
    public int MaxPieces { get; init; } = 10;

    /// <summary>The free cells the pieces leave, a range.</summary>
    public int MinEmpty { get; init; } = 2;

    public int MaxEmpty { get; init; } = 4;

    /// <summary>Layouts tried before giving up (twice as many on a join level); each costs up to a few hundred milliseconds.</summary>
    public int Attempts { get; init; } = 80;

    /// <summary>The bytes the generator's search tables may hold at once, above 0.</summary>
    public long MemoryLimit { get; init; } = MemoryBudget.DefaultBytes;

    /// <summary>
    /// The most positions a layout's cluster may have before the layout is dropped: a smaller bound
    /// spends less time on layouts too open to give a deep level.
    /// </summary>
    public int MaxCluster { get; init; } = CandidateBuilder.MaxCluster;

    /// <summary>Throws <see cref="ArgumentException"/> naming the first value out of its range.</summary>
    public void Validate()
    {
        Check(MinPar is >= 1 and <= 200, $"MinPar {MinPar} is not within 1 to 200");
        Check(MaxPar >= MinPar && MaxPar <= 200, $"MaxPar {MaxPar} is not within MinPar {MinPar} to 200");
        Check(Width is >= 2 and <= 5, $"Width {Width} is not within 2 to 5");
        Check(Height is >= 2 and <= 6, $"Height {Height} is not within 2 to 6");
        Check(Join || GoalPieces is 1 or 2, $"GoalPieces {GoalPieces} is not 1 or 2");
        Check(MinPieces >= (Join ? 2 : 1) && MaxPieces >= MinPieces && MaxPieces <= Puzzle.MaxPieces,
            $"MinPieces {MinPieces} to MaxPieces {MaxPieces} is not a range within {(Join ? 2 : 1)} to {Puzzle.MaxPieces}");
        Check(MinEmpty >= 1 && MaxEmpty >= MinEmpty && MaxEmpty < Width * Height,
            $"MinEmpty {MinEmpty} to MaxEmpty {MaxEmpty} is not a range within 1 to {(Width * Height) - 1}");
        Check(Attempts is >= 1 and <= 100_000, $"Attempts {Attempts} is not within 1 to 100000");
        Check(MemoryLimit > 0, $"MemoryLimit {MemoryLimit} is not above 0");
        Check(MaxCluster is >= 1000 and <= CandidateBuilder.MaxCluster, $"MaxCluster {MaxCluster} is not within 1000 to {CandidateBuilder.MaxCluster}");
    }

    /// <summary>
    /// The plan the candidate builder follows. Its number picks the pool of shapes the way the
    /// pack does: small pieces on the smallest boards, medium ones for short pars, larger after.
    /// </summary>
    internal SlotPlan ToPlan()
    {
        var number = Width * Height <= 12 ? 1 : MinPar < 8 ? SlotPlan.PAGE + 1 : (2 * SlotPlan.PAGE) + 1;
        return new SlotPlan(number, MinPar, MaxPar, Join, Join ? 0 : GoalPieces, Holes, OneAxis, Rotatable,
            [(Width, Height)], MinPieces, MaxPieces, MinEmpty, MaxEmpty, Attempts);
    }

    private static void Check(bool ok, string message)
    {
        if (!ok)
        {
            throw new ArgumentException("level request: " + message);
        }
    }
}
