using Blockwise.Level;

namespace Blockwise.Solver.Generator;

/// <summary>A level as the player sees it (decoded orientation), before it is written.</summary>
public sealed record LevelSpec(
    int Width,
    int Height,
    IReadOnlyList<CellPos> Holes,
    IReadOnlyList<PieceData> Pieces,
    IReadOnlyList<CellPos[]> Goals,
    IReadOnlyList<MoveData> Moves)
{
    public LevelSpec WithMoves(IReadOnlyList<MoveData> moves) => this with { Moves = moves };

    /// <summary>The level as decoded, with copies of its pieces.</summary>
    public static LevelSpec From(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new LevelSpec(level.width, level.height, [.. level.nonePos], [.. level.pieceDatas.Select(p => p.Clone())],
            [.. level.goalDatas], [.. level.bestMoves]);
    }

    /// <summary>The level decoded back, unmirrored.</summary>
    public LevelData Decode() => new(LevelWriter.Encode(this, false, false), false, false);
}
