using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Screens.Select;

/// <summary>
/// Covers a board's cells with as few plain rectangles as a row-first sweep finds, none of them crossing a
/// hole, so a thumbnail's background is a handful of pictures instead of one per cell.
/// </summary>
public static class ThumbnailBackground
{
    public const string NOTHING_REMOVED = "Nothing Removed";

    /// <summary>One rectangle: its centre in cells and its size in cells.</summary>
    public readonly record struct Rectangle(float centerX, float centerY, int width, int height);

    /// <summary>Rectangles in drawing order; cells may be covered twice, never a hole.</summary>
    public static List<Rectangle> Cover(LevelData ld)
    {
        var result = new List<Rectangle>();
        var list = new List<CellPos>(ld.allPos);
        var holes = ld.nonePos;
        while (list.Count > 0)
        {
            var (a, y) = (list[0].x, list[0].y);
            int smallestX = int.MaxValue, largestX = int.MinValue;
            foreach (var c in list)
            {
                smallestX = Math.Min(smallestX, c.x);
                largestX = Math.Max(largestX, c.x);
            }
            var minX = a - 1;
            while (minX >= smallestX && !holes.Contains(new CellPos(minX, y)))
            {
                minX--;
            }
            minX++;
            var maxX = a + 1;
            while (maxX <= largestX && !holes.Contains(new CellPos(maxX, y)))
            {
                maxX++;
            }
            maxX--;
            var maxY = ld.height;
            foreach (var h in holes)
            {
                if (InRange(h.x, minX, maxX) && h.y > y)
                {
                    maxY = Math.Min(maxY, h.y);
                }
            }
            maxY--;
            var removed = list.RemoveAll(c => InRange(c.x, minX, maxX) && InRange(c.y, y, maxY));
            if (removed == 0)
            {
                Log.Error(NOTHING_REMOVED);
                break;
            }
            int w = maxX - minX + 1, rows = maxY - y + 1;
            result.Add(new Rectangle(minX + ((w - 1) * 0.5f), y + ((rows - 1) * 0.5f), w, rows));
        }
        return result;
    }

    private static bool InRange(int value, int min, int max) => min <= value && value <= max;
}
