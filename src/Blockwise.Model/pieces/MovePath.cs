/*
 * Finds a shortest route through the given reachable roots by numbering cells outward from the
 * start in waves, then following the numbers down from the target and reversing the result.
 */
using Blockwise.Level;

namespace Blockwise.Pieces;

/// <summary>The cell-by-cell route of an automatic move: breadth first over the reachable roots, then back from the target.</summary>
public static class MovePath
{
    public static List<CellPos> Find(CellPos start, CellPos target, IReadOnlyList<CellPos> reachable, Coordinate coor)
    {
        ArgumentNullException.ThrowIfNull(reachable);
        ArgumentNullException.ThrowIfNull(coor);
        var free = new List<CellPos>(reachable);
        free.Remove(start);
        var grid = new int[coor.width, coor.height];
        // Zero means unvisited, so numbering starts at 1 and a cell holds its distance plus one.
        grid[start.x, start.y] = 1;
        var step = 1;
        var frontier = new List<CellPos> { start };
        while (frontier.Count > 0 && !frontier.Contains(target))
        {
            step++;
            var next = new List<CellPos>();
            foreach (var f in frontier)
            {
                foreach (var d in Coordinate.Direction)
                {
                    var n = f + d;
                    // Removal tests that the cell is reachable and marks it visited in one step,
                    // so later waves cannot renumber it.
                    if (free.Remove(n))
                    {
                        next.Add(n);
                        grid[n.x, n.y] = step;
                    }
                }
            }
            frontier = next;
        }

        var path = new List<CellPos> { target };
        // For a target three steps away step ends at 4, so the walk seeks 3, 2, then 1, the start.
        for (var want = step - 1; want >= 1; want--)
        {
            foreach (var d in Coordinate.Direction)
            {
                var n = path[^1] + d;
                if (coor.InRange(n) && grid[n.x, n.y] == want)
                {
                    path.Add(n);
                    break;
                }
            }
        }
        path.Reverse();
        return path;
    }
}
