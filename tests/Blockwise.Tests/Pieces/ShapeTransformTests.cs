using Blockwise.Level;
using Blockwise.Pieces;

namespace Blockwise.Tests.Pieces;

public class ShapeTransformTests
{
    private static CellPos[] Cells(params int[] xy) =>
        [.. Enumerable.Range(0, xy.Length / 2).Select(i => new CellPos(xy[2 * i], xy[(2 * i) + 1]))];

    public static TheoryData<CellPos[], CellPos[], CellPos[], CellPos[]> Cases => new()
    {
        // Same layout: nothing moves.
        { Cells(0, 0, 1, 0), Cells(0, 0, 1, 0), Cells(0, 0, 1, 0), Cells(0, 0, 1, 0) },
        // Grows from a domino to an L: the extra block starts from its nearest shared cell.
        { Cells(0, 0, 1, 0), Cells(0, 0, 1, 0, 1, 1), Cells(0, 0, 1, 0), Cells(0, 0, 1, 0, 1, 0) },
        // Shrinks from an I of three to one block: both ends gather on the root.
        { Cells(-1, 0, 0, 0, 1, 0), Cells(0, 0), Cells(0, 0), Cells(0, 0) },
        // Only the root is shared: everything gathers on it and spreads from it.
        { Cells(0, 0, 1, 0), Cells(0, 1, 0, 0), Cells(0, 0), Cells(0, 0, 0, 0) },
        // A tie between two shared cells goes to the one earlier in the new layout.
        { Cells(0, 0, 2, 0, 1, 0), Cells(2, 0, 0, 0, 1, 1), Cells(2, 0, 0, 0), Cells(2, 0, 0, 0, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OldBlocksGatherOnSharedCellsAndNewOnesSpreadFromThem(CellPos[] oldLayout, CellPos[] newLayout, CellPos[] common, CellPos[] spreadFrom)
    {
        var shared = ShapeTransform.CommonOffsets(newLayout, oldLayout);
        Assert.Equal(common, shared);
        Assert.Equal(spreadFrom, ShapeTransform.SpreadSources(newLayout, shared));
        foreach (var (old, target) in oldLayout.Zip(ShapeTransform.GatherTargets(oldLayout, shared)))
        {
            var best = shared.Min(c => (c - old).x * (c - old).x + ((c - old).y * (c - old).y));
            Assert.Equal(best, (target - old).x * (target - old).x + ((target - old).y * (target - old).y));
        }
    }

    [Fact]
    public void CommonOffsetsListEachOffsetOnce()
    {
        Assert.Equal(Cells(0, 0, 1, 0), ShapeTransform.CommonOffsets(Cells(0, 0, 1, 0, 0, 0), Cells(1, 0, 0, 0)));
    }
}
