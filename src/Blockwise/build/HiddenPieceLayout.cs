using Blockwise.Level;

namespace Blockwise.Build;

/// <summary>One block of a solved-layout piece: its cell, scene position and sprite choice.</summary>
public readonly record struct HiddenBlockPlan(CellPos cell, ScenePos position, int turns, int spriteIdx);

/// <summary>One piece of the solved layout as it will be drawn.</summary>
public sealed record HiddenPiecePlan(int index, PieceData solved, ScenePos rootPosition, HiddenBlockPlan[] blocks, int colorIndex, HiddenPieceIcon icon)
{
    public string Name => "HiddenPiece" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string BlockName => "HiddenBlock" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The level after its stored solution, piece by piece, ready to draw.</summary>
public static class HiddenPieceLayout
{
    public static HiddenPiecePlan[] Plan(LevelData ld, Coordinate coor)
    {
        ArgumentNullException.ThrowIfNull(ld);
        ArgumentNullException.ThrowIfNull(coor);
        var solved = SolutionReplay.SolvedPieces(ld);
        var plans = new HiddenPiecePlan[solved.Length];
        for (var i = 0; i < solved.Length; i++)
        {
            var cells = solved[i].blockPosList;
            var blocks = new HiddenBlockPlan[cells.Length];
            for (var b = 0; b < cells.Length; b++)
            {
                var (turns, sprite) = BlockSprites.GetSpriteInfo(cells, cells[b], coor);
                blocks[b] = new HiddenBlockPlan(cells[b], coor.GamePosToRealPos(cells[b]), turns, sprite);
            }
            var positions = blocks.Select(b => b.position).ToArray();
            plans[i] = new HiddenPiecePlan(i, solved[i], coor.GamePosToRealPos(solved[i].RootPos), blocks,
                GoalColorRule.ColorIndex(ld, i), HiddenPieceIcon.For(solved[i], positions));
        }
        return plans;
    }
}
