using Blockwise.Level;
using Blockwise.Pieces;

namespace Blockwise.Play;

/// <summary>
/// The play of one level as plain data: the board, the merged history, the moves taken back that redo plays
/// again, the win, and the record of the game in progress. Input decides a move, the session applies it and says
/// what changed; the view only animates. Every change of the board passes through <see cref="Commit"/>.
/// </summary>
public sealed class PlaySession
{
    private readonly List<MoveInfo> moves = [];

    // Moves taken back, the last undone on top: redo plays them again until a new move or a reset.
    private readonly List<MoveInfo> undone = [];

    public PlaySession(LevelData level)
    {
        Board = new BoardState(level);
    }

    public LevelData Level => Board.Level;

    public BoardState Board { get; }

    /// <summary>The moves made since the level started, merged; the top is the last entry.</summary>
    public IReadOnlyList<MoveInfo> Moves => moves;

    public bool HasRedo => undone.Count > 0;

    /// <summary>The level is solved: set by a move that solves it, cleared by undo and reset.</summary>
    public bool IsWin { get; private set; }

    /// <summary>
    /// A player's finished gesture (one drag or one turn): applied and recorded if it is legal from the present
    /// position, which forgets the moves taken back. Refused, with nothing changed, otherwise.
    /// </summary>
    public PlayStep TryMove(MoveInfo move)
    {
        if (!Board.IsLegal(move) || !Commit(move, record: true))
        {
            return PlayStep.Refused(move);
        }
        undone.Clear();
        return new PlayStep(true, move, [], Settle());
    }

    /// <summary>Takes back the last move: the board makes its reverse. Taking back a solved position unsolves it.</summary>
    public PlayStep Undo()
    {
        if (moves.Count == 0)
        {
            return PlayStep.Refused(default);
        }
        var m = moves[^1];
        var reverse = m.Reverse();
        var path = PathOf(reverse);
        if (!Commit(reverse, record: false))
        {
            return PlayStep.Refused(reverse);
        }
        moves.RemoveAt(moves.Count - 1);
        undone.Add(m);
        IsWin = false;
        return new PlayStep(true, reverse, path, false);
    }

    /// <summary>Plays the last move taken back again; it counts as a move. One that no longer fits forgets them all.</summary>
    public PlayStep Redo()
    {
        if (undone.Count == 0)
        {
            return PlayStep.Refused(default);
        }
        var m = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        var path = PathOf(m);
        if (!Commit(m, record: true))
        {
            undone.Clear();
            return PlayStep.Refused(m);
        }
        return new PlayStep(true, m, path, Settle());
    }

    /// <summary>Back to the level's start with no history; false, with nothing changed, when no move was made.</summary>
    public bool Reset()
    {
        if (moves.Count == 0)
        {
            return false;
        }
        Board.Reset();
        moves.Clear();
        undone.Clear();
        IsWin = false;
        return true;
    }

    /// <summary>
    /// Plays recorded moves as the stack holds them, each checked (<see cref="BoardState.CanReplay"/>, then the
    /// commit); the first refused ends the replay. Returns how many were played; <see cref="IsWin"/> tells the rest.
    /// </summary>
    public int Replay(IEnumerable<MoveInfo> recorded)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        var played = 0;
        foreach (var m in recorded)
        {
            if (!Board.CanReplay(m) || !Commit(m, record: true))
            {
                break;
            }
            played++;
        }
        Settle();
        return played;
    }

    /// <summary>The game in progress as stored: after a win the next level with no moves, else this level and its moves.</summary>
    public GameStateData ToRecord(int levelNumber) => GameStateData.Of(levelNumber, IsWin, moves);

    // The one checked commit: the board refuses a pose off the board, on a hole or on another piece.
    private bool Commit(MoveInfo m, bool record)
    {
        if (!Board.TryApply(m.pieceIndex, m.dPos, m.dRot))
        {
            return false;
        }
        if (record)
        {
            MoveStack.Push(moves, m.pieceIndex, m.dPos, m.dRot);
        }
        return true;
    }

    // The win is judged by the piece on top of the stack, as the rules judge the piece that moved.
    private bool Settle()
    {
        var won = moves.Count > 0 && Board.CheckWin(moves[^1].pieceIndex);
        IsWin |= won;
        return won;
    }

    // The route an automatic slide takes over the roots it reaches now; a turn has none.
    private List<CellPos> PathOf(MoveInfo m)
    {
        if (m.IsRotate || m.pieceIndex < 0 || m.pieceIndex >= Board.Pieces.Length)
        {
            return [];
        }
        var root = Board.RootOf(m.pieceIndex);
        return MovePath.Find(root, root + m.dPos, Board.AllMovableCell(m.pieceIndex), Level.coor);
    }
}
