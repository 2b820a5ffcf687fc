using Blockwise.Level;

namespace Blockwise.Assist;

/// <summary>Compares cell sets regardless of which block covers which cell.</summary>
public static class HintOrder
{
    /// <summary>Unique per cell on boards up to 5 by 6.</summary>
    public static int Key(CellPos p) => p.x + (p.y * 1000);

    /// <summary>True when both lists hold the same cells once sorted by <see cref="Key"/>.</summary>
    public static bool SameCells(IReadOnlyList<CellPos> a, IReadOnlyList<CellPos> b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Count != b.Count)
        {
            return false;
        }
        // OrderBy is stable, as the comparison requires.
        return a.OrderBy(Key).SequenceEqual(b.OrderBy(Key));
    }
}
