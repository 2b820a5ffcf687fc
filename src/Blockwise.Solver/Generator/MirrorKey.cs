/*
 * Builds a text for each of the four mirrorings of a level and returns the smallest in ordinal
 * order. Mirroring the level only reorders those four texts, so its mirror images share the key.
 * Stored moves play no part.
 */
using Blockwise.Level;

namespace Blockwise.Solver.Generator;

/// <summary>A text equal for two levels exactly when one is the other, possibly mirrored.</summary>
public static class MirrorKey
{
    public static string Of(LevelSpec level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var keys = new List<string>();
        foreach (var fx in new[] { false, true })
        {
            foreach (var fy in new[] { false, true })
            {
                keys.Add(Key(level, p => new CellPos(fx ? level.Width - 1 - p.x : p.x, fy ? level.Height - 1 - p.y : p.y)));
            }
        }
        keys.Sort(StringComparer.Ordinal);
        return keys[0];
    }

    private static string Key(LevelSpec level, Func<CellPos, CellPos> map)
    {
        // Cells are sorted after mapping, so neither the mirror nor their listed order shows in
        // the text.
        string Cells(IEnumerable<CellPos> cells) => string.Join(",", cells.Select(map).OrderBy(c => c.y).ThenBy(c => c.x));
        // Goal pieces, or the first two on a join level, keep their order because their index
        // gives them their role; the others are sorted as interchangeable.
        var goalCount = level.Goals.Count == 0 ? Math.Min(2, level.Pieces.Count) : level.Goals.Count;
        var goalPieces = level.Pieces.Take(goalCount).Select(p => $"{(int)p.type}:{Cells(p.blockPosList)}");
        var others = level.Pieces.Skip(goalCount).Select(p => $"{(int)p.type}:{Cells(p.blockPosList)}").Order(StringComparer.Ordinal);
        return $"{level.Width}x{level.Height}|{Cells(level.Holes)}|{string.Join("/", level.Goals.Select(Cells))}|"
            + $"{string.Join("/", goalPieces)}|{string.Join("/", others)}";
    }
}
