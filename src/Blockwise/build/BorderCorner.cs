using Blockwise.Level;

namespace Blockwise.Build;

/// <summary>
/// One corner of a board's outline, at a grid vertex (named by the cell below and left of it).
/// <see cref="oddIndex"/> is the window index of the lone board cell (convex) or lone empty cell (concave).
/// </summary>
public readonly record struct BorderCorner(CellPos pos, int oddIndex, bool convex, ScenePos position)
{
    /// <summary>The corner's turn about z in degrees: a quarter turn per window index.</summary>
    public float Angle => oddIndex * 90f;

    /// <summary>Per axis +1 or -1, pointing from the odd cell toward the vertex.</summary>
    public CellPos OutwardSign
    {
        get
        {
            var d = Coordinate.Direction2x2[oddIndex];
            return new CellPos(1 - (2 * d.x), 1 - (2 * d.y));
        }
    }
}
