using Blockwise.Build;
using Blockwise.Level;

namespace Blockwise.Pieces;

/// <summary>The cell arithmetic of a piece changing shape: which cells the old and new shape share, and where blocks gather and spread.</summary>
public static class ShapeTransform
{
    /// <summary>The offsets of the new layout that the old layout also holds, each once, in new-layout order.</summary>
    public static CellPos[] CommonOffsets(IReadOnlyList<CellPos> newLayout, IReadOnlyList<CellPos> oldLayout)
    {
        var common = new List<CellPos>(newLayout.Count);
        foreach (var offset in newLayout)
        {
            if (oldLayout.Contains(offset) && !common.Contains(offset))
            {
                common.Add(offset);
            }
        }
        return [.. common];
    }

    /// <summary>The cell of the list nearest to c; the earlier of equally near cells wins.</summary>
    public static CellPos NearestCell(IReadOnlyList<CellPos> cells, CellPos c)
    {
        // Squared lengths order cells exactly as Euclidean distance does, without rounding.
        var i = Nearest.IndexOf(cells, p => (p - c).x * (float)(p - c).x + ((p - c).y * (float)(p - c).y));
        return cells[i];
    }

    /// <summary>Each old block's gathering point: the common offset nearest to its old offset.</summary>
    public static CellPos[] GatherTargets(IReadOnlyList<CellPos> oldLayout, IReadOnlyList<CellPos> common) =>
        [.. oldLayout.Select(o => NearestCell(common, o))];

    /// <summary>Each new block's starting cell: the common cell nearest to its own cell.</summary>
    public static CellPos[] SpreadSources(IReadOnlyList<CellPos> newCells, IReadOnlyList<CellPos> commonCells) =>
        [.. newCells.Select(c => NearestCell(commonCells, c))];
}
