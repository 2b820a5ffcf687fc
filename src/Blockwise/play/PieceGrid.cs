using Blockwise.Level;
using Blockwise.Pieces;

namespace Blockwise.Play;

/// <summary>The piece on each cell of the board, or null: read from the board's occupancy each time, so it is never stale.</summary>
public sealed class PieceGrid
{
    private readonly BoardState? board;
    private readonly IReadOnlyList<Piece> pieces;

    internal PieceGrid(BoardState? board, IReadOnlyList<Piece> pieces)
    {
        this.board = board;
        this.pieces = pieces;
    }

    public Piece? this[int x, int y] => this[new CellPos(x, y)];

    public Piece? this[CellPos p]
    {
        get
        {
            var i = board?.PieceAt(p) ?? BoardState.EMPTY;
            return i >= 0 && i < pieces.Count ? pieces[i] : null;
        }
    }

    public int Width => board?.Level.width ?? 0;

    public int Height => board?.Level.height ?? 0;
}
