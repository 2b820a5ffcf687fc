using Blockwise.Level;

namespace Blockwise.Pieces;

/// <summary>Where a dragged piece is drawn: as close to the finger as its reachable roots allow.</summary>
public static class FollowRule
{
    public const float JUMP_LIMIT = 0.2f;
    public const float AXIS_TOLERANCE = 0.02f;
    public const float STAY_PREFERENCE = 0.1f;

    private static readonly CellPos Right = new(1, 0);
    private static readonly CellPos Left = new(-1, 0);
    private static readonly CellPos Up = new(0, 1);
    private static readonly CellPos Down = new(0, -1);

    /// <summary>
    /// The follow position of a piece whose last released root is <paramref name="rootPos"/>, with reachable
    /// roots <paramref name="cells"/>, the finger moved by <paramref name="mouseOffset"/> since the drag began
    /// and the piece now drawn at <paramref name="present"/>.
    /// </summary>
    public static ScenePos Follow(CellPos rootPos, IReadOnlyList<CellPos> cells, ScenePos mouseOffset, ScenePos present, Coordinate coor)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(coor);
        var rootScene = coor.GamePosToRealPos(rootPos);
        var t = rootScene + mouseOffset;

        var best = rootPos;
        var bestDist = (t - rootScene).Length;
        for (var i = 0; i < cells.Count; i++)
        {
            var d = (t - coor.GamePosToRealPos(cells[i])).Length;
            if (d < bestDist)
            {
                best = cells[i];
                bestDist = d;
            }
        }

        var b = coor.GamePosToRealPos(best);
        var diff = t - b;
        var sx = diff.x > 0 ? Right : Left;
        var sy = diff.y > 0 ? Up : Down;
        var hasX = Contains(cells, best + sx);
        var hasY = Contains(cells, best + sy);
        var hasXY = Contains(cells, best + sx + sy);

        var alongX = new ScenePos(b.x + diff.x, b.y);
        var alongY = new ScenePos(b.x, b.y + diff.y);
        ScenePos f;
        if (hasX && hasY && hasXY)
        {
            f = b + diff;
        }
        else if (diff.x > diff.y)
        {
            f = hasX ? alongX : hasY ? alongY : b;
        }
        else
        {
            f = hasY ? alongY : hasX ? alongX : b;
        }

        if ((f - present).Length > JUMP_LIMIT)
        {
            // A big jump is taken only when it brings the piece clearly nearer the finger.
            var c = coor.RealPosToGamePos(present);
            var q = present;
            if (MathF.Abs(t.x - present.x) < AXIS_TOLERANCE)
            {
                if (Contains(cells, c + (t.x - present.x > 0 ? Right : Left)))
                {
                    q = q with { x = t.x };
                }
            }
            else if (MathF.Abs(t.y - present.y) < AXIS_TOLERANCE)
            {
                if (Contains(cells, c + (t.y - present.y > 0 ? Up : Down)))
                {
                    q = q with { y = t.y };
                }
            }
            if ((t - q).Length - (t - f).Length < STAY_PREFERENCE)
            {
                f = q;
            }
        }
        return f;
    }

    private static bool Contains(IReadOnlyList<CellPos> cells, CellPos p)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i] == p)
            {
                return true;
            }
        }
        return false;
    }
}
