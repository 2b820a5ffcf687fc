using Blockwise.Level;
using Blockwise.Pieces;

namespace Blockwise.Play;

/// <summary>The piece on each cell of the board, or null: a read-only view that only the board's commit refreshes.</summary>
public sealed class PieceGrid
{
    private readonly Piece?[,] cells;

    internal PieceGrid(int width, int height) => cells = new Piece?[width, height];

    public Piece? this[int x, int y] => cells[x, y];

    public Piece? this[CellPos p] => cells[p.x, p.y];

    public int Width => cells.GetLength(0);

    public int Height => cells.GetLength(1);

    internal void Refresh(BoardState board, IReadOnlyList<Piece> pieces)
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                var i = board.PieceAt(new CellPos(x, y));
                cells[x, y] = i >= 0 && i < pieces.Count ? pieces[i] : null;
            }
        }
    }
}
