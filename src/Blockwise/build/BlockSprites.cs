using Blockwise.Level;

namespace Blockwise.Build;

/// <summary>
/// Chooses which of the seven block sprites a cell of a shape shows, and by how many quarter turns,
/// from which of its four neighbours belong to the same shape.
/// </summary>
public static class BlockSprites
{
    /// <summary>The sprite indices every block sprite table holds, in table order.</summary>
    public static readonly int[] AllIndices = [0, 1, 2, 3, 4, Const.S2_SYMMETRY_IDX, Const.S2_SQUARE_IDX];

    /// <summary>
    /// Returns (turns, sprite index) for <paramref name="pos"/> within the cell set
    /// <paramref name="allPos"/>; a listed cell outside the board never counts as a neighbour.
    /// </summary>
    public static (int turns, int spriteIdx) GetSpriteInfo(IEnumerable<CellPos> allPos, CellPos pos, Coordinate coor)
    {
        // Shapes hold at most a handful of cells, so a linear scan beats building a set.
        var cells = allPos as IReadOnlyCollection<CellPos> ?? [.. allPos];
        bool HasNeighbor(CellPos neighborPos) => coor.InRange(neighborPos) && cells.Contains(neighborPos);

        var d = Coordinate.Direction;
        Span<bool> n = stackalloc bool[4];
        var count = 0;
        for (var k = 0; k < 4; k++)
        {
            n[k] = HasNeighbor(pos + d[k]);
            if (n[k])
            {
                count++;
            }
        }

        var sprite = count;
        if (count == 2)
        {
            var corner = -1;
            for (var k = 0; k < 4 && corner < 0; k++)
            {
                if (n[k] && n[(k + 1) % 4])
                {
                    corner = k;
                }
            }
            if (corner >= 0 && HasNeighbor(pos + d[corner] + d[(corner + 1) % 4]))
            {
                sprite = Const.S2_SQUARE_IDX;
            }
            else if (n[0] == n[2])
            {
                sprite = Const.S2_SYMMETRY_IDX;
            }
        }

        var turns = 4;
        for (var k = 0; k < 4; k++)
        {
            var fits = count == 3 || sprite == Const.S2_SYMMETRY_IDX ? !n[k]
                : count == 1 ? n[k]
                : count == 2 && n[k] && n[(k + 3) % 4];
            if (fits)
            {
                turns = k;
                break;
            }
        }
        return (turns, sprite);
    }
}
