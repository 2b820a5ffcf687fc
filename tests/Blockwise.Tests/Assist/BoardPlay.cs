using System.Collections;
using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Tests.Assist;

/// <summary>
/// Play over a scene-free board, for driving the assistance components before the real pieces are in the
/// scene: moves apply at once, merge with the previous entry of the same piece and kind, and report to the hint.
/// </summary>
public sealed class BoardPlay : Component, IAssistPlay
{
    public const float RETRY_TIME = 0.3f;

    private readonly List<MoveInfo> moves = [];
    private BoardPiece[] pieces = [];
    private BoardState? board;

    public bool isShowing = true;

    /// <summary>The hint to report finished moves to, if any.</summary>
    public ItemManager? items;

    public BoardState Board => board!;

    public LevelData? LD { get; private set; }

    public Coordinate Coor => LD!.coor;

    public int MoveCount => moves.Count;

    public bool IsShowing => isShowing;

    public InputLock Locking { get; } = new();

    public bool IsWin { get; private set; }

    public void Load(LevelData ld)
    {
        LD = ld;
        board = new BoardState(ld);
        pieces = [.. Enumerable.Range(0, ld.pieceDatas.Length).Select(i => new BoardPiece(this, i))];
        moves.Clear();
        IsWin = false;
    }

    public BoardPiece Piece(int index) => pieces[index];

    public IHintPiece? GetPiece(CellPos cell)
    {
        var i = Board.PieceAt(cell);
        return i < 0 ? null : pieces[i];
    }

    public IEnumerator RetryCoroutine()
    {
        if (moves.Count == 0)
        {
            yield break;
        }
        Locking.Take(InputLock.RetryCoroutine);
        yield return new WaitForSeconds(RETRY_TIME);
        board = new BoardState(LD!);
        moves.Clear();
        Locking.Release(InputLock.RetryCoroutine);
    }

    /// <summary>Plays one gesture, if legal, and runs the end-of-move step; false for an illegal gesture.</summary>
    public bool Play(MoveData move)
    {
        var index = Board.Play(move);
        if (index < 0)
        {
            return false;
        }
        Record(new MoveInfo(index, move.dPos, move.dRot));
        if (Board.CheckWin(index))
        {
            IsWin = true;
            items?.StopHint();
        }
        else if (items is { IsShowingHint: true } && moves.Count > 0)
        {
            items.CheckAndNextHint(moves[^1]);
        }
        return true;
    }

    public bool Slide(int pieceIndex, CellPos dPos) => Play(new MoveData(Board.Pieces[pieceIndex].RootPos, dPos, 0));

    private void Record(MoveInfo m)
    {
        if (moves.Count > 0 && moves[^1].pieceIndex == m.pieceIndex && moves[^1].IsRotate == m.IsRotate)
        {
            var last = moves[^1];
            var merged = new MoveInfo(m.pieceIndex, last.dPos + m.dPos, (last.dRot + m.dRot) % 4);
            moves.RemoveAt(moves.Count - 1);
            if (merged.dPos != CellPos.zero || merged.dRot != 0)
            {
                moves.Add(merged);
            }
            return;
        }
        moves.Add(m);
    }
}

public sealed class BoardPiece(BoardPlay play, int index) : IHintPiece
{
    public readonly int index = index;

    public bool highlighted;

    public CellPos[] BlockPosList => play.Board.Pieces[index].blockPosList;

    public PieceData Data => play.Board.Pieces[index];

    public void Highlight(bool isOn) => highlighted = isOn;
}
