using Blockwise.Level;

namespace Blockwise.Solver.Generator;

/// <summary>The block layouts pieces are cut from, each with its centre block first.</summary>
public static class Shapes
{
    public static readonly CellPos[] Monomino = Of((0, 0));
    public static readonly CellPos[] DominoH = Of((0, 0), (1, 0));
    public static readonly CellPos[] DominoV = Of((0, 0), (0, 1));
    public static readonly CellPos[] LineH3 = Of((1, 0), (0, 0), (2, 0));
    public static readonly CellPos[] LineV3 = Of((0, 1), (0, 0), (0, 2));
    public static readonly CellPos[] Corner3 = Of((0, 0), (1, 0), (0, 1));
    public static readonly CellPos[] Square = Of((0, 0), (1, 0), (0, 1), (1, 1));
    public static readonly CellPos[] LineH4 = Of((1, 0), (0, 0), (2, 0), (3, 0));
    public static readonly CellPos[] LineV4 = Of((0, 1), (0, 0), (0, 2), (0, 3));
    public static readonly CellPos[] Ell4 = Of((0, 1), (0, 0), (0, 2), (1, 0));
    public static readonly CellPos[] Tee4 = Of((1, 0), (0, 0), (2, 0), (1, 1));
    public static readonly CellPos[] Skew4 = Of((1, 0), (0, 0), (1, 1), (2, 1));
    public static readonly CellPos[] Pee5 = Of((0, 1), (0, 0), (1, 0), (1, 1), (0, 2));

    /// <summary>Shapes whose turns change their cells, for rotatable pieces.</summary>
    public static readonly CellPos[][] Turning = [Corner3, LineH3, LineV3, Ell4, Tee4, DominoH, Square];

    public static readonly CellPos[][] Small = [Monomino, Monomino, DominoH, DominoV];

    public static readonly CellPos[][] Medium = [Monomino, DominoH, DominoV, DominoH, DominoV, LineH3, LineV3, Corner3];

    public static readonly CellPos[][] Large = [Square, LineH3, LineV3, Corner3, Ell4, Tee4, Skew4, LineH4, LineV4, Pee5];

    /// <summary>The same layout turned by k quarter turns about its first block.</summary>
    public static CellPos[] Turned(CellPos[] shape, int k)
    {
        ArgumentNullException.ThrowIfNull(shape);
        return [.. shape.Select(c =>
        {
            for (var i = 0; i < k; i++)
            {
                c = new CellPos(-c.y, c.x);
            }
            return c;
        })];
    }

    /// <summary>True when the layout lies along one row (horizontal) or one column (vertical).</summary>
    public static bool IsRow(CellPos[] shape) => shape.All(c => c.y == shape[0].y) && shape.Length > 1;

    public static bool IsColumn(CellPos[] shape) => shape.All(c => c.x == shape[0].x) && shape.Length > 1;

    private static CellPos[] Of(params (int x, int y)[] cells) => [.. cells.Select(c => new CellPos(c.x, c.y))];
}
