using Blockwise.Level;

namespace Blockwise.Play;

/// <summary>
/// Where a piece may stand, slide and turn. Shared by play, the level tool's proof and the tests,
/// so that a stored solution is judged by the very rules the player meets.
/// </summary>
public static class MoveRules
{
    private static readonly CellPos[] Horizontal = [new(-1, 0), new(1, 0)];
    private static readonly CellPos[] Vertical = [new(0, 1), new(0, -1)];

    /// <summary>The single-step directions a piece of this type slides in, in search order.</summary>
    public static CellPos[] AllowedDirections(PieceType type) => type switch
    {
        PieceType.OnlyHorizontalMove => Horizontal,
        PieceType.OnlyVerticalMove => Vertical,
        _ => Coordinate.Direction,
    };

    /// <summary>True when every block, as offsets from the root, lands on a cell the piece may take.</summary>
    public static bool CanStay(CellPos[] blockLocalPosList, CellPos root, Func<CellPos, bool> isEmptyCell)
    {
        foreach (var offset in blockLocalPosList)
        {
            if (!isEmptyCell(root + offset))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The roots reachable by single steps, in depth-first discovery order, starting with the root itself.</summary>
    public static List<CellPos> AllMovableCell(CellPos root, CellPos[] blockLocalPosList, PieceType type, Func<CellPos, bool> isEmptyCell)
    {
        var list = new List<CellPos>();
        var directions = AllowedDirections(type);
        var stack = new Stack<CellPos>();
        stack.Push(root);
        // An explicit stack in reverse push order keeps the recursive visiting order without recursion.
        while (stack.Count > 0)
        {
            var p = stack.Pop();
            if (list.Contains(p) || !CanStay(blockLocalPosList, p, isEmptyCell))
            {
                continue;
            }
            list.Add(p);
            for (var k = directions.Length - 1; k >= 0; k--)
            {
                stack.Push(p + directions[k]);
            }
        }
        return list;
    }

    /// <summary>The turn options of a gesture: counts 3, 2, 1 whose end layout changes cells and fits.</summary>
    public static List<byte> TurnOptions(CellPos[] blockLocalPosList, byte centerBlockIndex, CellPos root, Func<CellPos, bool> isEmptyCell)
    {
        var options = new List<byte>(3);
        for (byte count = 3; count >= 1; count--)
        {
            var turned = Coordinate.RotateBlockPos(blockLocalPosList, centerBlockIndex, count);
            if (!SameCells(blockLocalPosList, turned) && CanStay(turned, root, isEmptyCell))
            {
                options.Add(count);
            }
        }
        return options;
    }

    /// <summary>True when both layouts cover the same set of cells, whatever their block order.</summary>
    public static bool SameCells(CellPos[] a, CellPos[] b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }
        var sa = SortedKeys(a);
        var sb = SortedKeys(b);
        return sa.AsSpan().SequenceEqual(sb);
    }

    private static int[] SortedKeys(CellPos[] cells)
    {
        var keys = new int[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            keys[i] = cells[i].x + (1000 * cells[i].y);
        }
        Array.Sort(keys);
        return keys;
    }

    /// <summary>True when the two cells are orthogonal neighbours.</summary>
    public static bool Nearby(CellPos p1, CellPos p2) => (p1 - p2).ManhattanLength == 1;

    /// <summary>
    /// The win rule, judged after a move of one piece: on a goal level every goal piece on its goal cells
    /// after a goal piece moved; on a join level pieces 0 and 1 side by side after one of them moved.
    /// </summary>
    public static bool CheckWin(LevelData level, Func<int, IReadOnlyList<CellPos>> blocksOf, int movePieceIndex)
    {
        var goals = level.goalDatas.Length;
        if (goals > 0)
        {
            if (movePieceIndex >= goals)
            {
                return false;
            }
            for (var i = 0; i < goals; i++)
            {
                if (!OnGoal(blocksOf(i), level.goalDatas[i]))
                {
                    return false;
                }
            }
            return true;
        }
        if (movePieceIndex > 1)
        {
            return false;
        }
        foreach (var b0 in blocksOf(0))
        {
            foreach (var b1 in blocksOf(1))
            {
                if (Nearby(b0, b1))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>True when every block lies on one of the goal cells.</summary>
    public static bool OnGoal(IReadOnlyList<CellPos> blocks, CellPos[] goal)
    {
        foreach (var b in blocks)
        {
            if (Array.IndexOf(goal, b) < 0)
            {
                return false;
            }
        }
        return true;
    }
}
