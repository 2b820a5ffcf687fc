using Blockwise.Level;
using Blockwise.Play;

namespace Blockwise.Tests.Pieces;

/// <summary>
/// A one-block piece on a drawn board, rows from the top: '.' free, '#' taken, 'o' the piece.
/// Reachable roots come from the game's own move rules.
/// </summary>
internal sealed class BoardSketch
{
    private readonly string[] rows;

    public BoardSketch(PieceType type, params string[] rows)
    {
        this.rows = rows;
        Coor = new Coordinate(rows[0].Length, rows.Length);
        for (var y = 0; y < Coor.height; y++)
        {
            for (var x = 0; x < Coor.width; x++)
            {
                if (At(x, y) == 'o')
                {
                    Root = new CellPos(x, y);
                }
            }
        }
        Cells = MoveRules.AllMovableCell(Root, [CellPos.zero], type, p => Coor.InRange(p) && At(p.x, p.y) != '#');
    }

    public Coordinate Coor { get; }

    public CellPos Root { get; }

    public List<CellPos> Cells { get; }

    public ScenePos RootScene => Coor.GamePosToRealPos(Root);

    private char At(int x, int y) => rows[Coor.height - 1 - y][x];
}
