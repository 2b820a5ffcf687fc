using System.Globalization;
using Blockwise.Level;
using Blockwise.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

public class PlaySessionTests
{
    /// <summary>
    /// y2: g  .  .  #      piece 0: one block, slides anywhere; its goal is (0, 2)
    /// y1: .  1  1  .      piece 1: slides left and right only
    /// y0: 0  .  2  2      piece 2: turns about (2, 0); only a half turn fits
    /// </summary>
    private static readonly LevelData Board = LevelBytes.Build(4, 3, [new CellPos(3, 2)],
    [
        (PieceType.Normal, [new(0, 0)], 0),
        (PieceType.OnlyHorizontalMove, [new(1, 1), new(2, 1)], 0),
        (PieceType.Rotatable, [new(2, 0), new(3, 0)], 0),
    ], [new CellPos(0, 2)]);

    /// <summary>Moves as "piece:dx,dy,dRot" separated by spaces.</summary>
    private static MoveInfo[] Moves(string text) =>
        [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(m =>
        {
            var n = m.Split(':', ',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            return new MoveInfo(n[0], new CellPos(n[1], n[2]), n[3]);
        })];

    // Steps: a move "piece:dx,dy,dRot" played as a gesture, "u" undo, "r" redo, "x" reset; each says whether it applied.
    private static bool Run(PlaySession session, string step) => step switch
    {
        "u" => session.Undo().applied,
        "r" => session.Redo().applied,
        "x" => session.Reset(),
        _ => session.TryMove(Moves(step)[0]).applied,
    };

    private static string Roots(PlaySession s) =>
        string.Join(" ", Enumerable.Range(0, s.Board.Pieces.Length).Select(i => $"{s.Board.RootOf(i)}@{s.Board.TurnsOf(i)}"));

    private const string Start = "(0, 0)@0 (1, 1)@0 (2, 0)@0";

    // Each row: the steps, whether each applied ("1" or "0"), the stack left, redo waiting, the win, the poses.
    public static TheoryData<string, string, string, bool, bool, string> Cases => new()
    {
        // Drags of one piece merge into one move; the one that reaches the goal wins.
        { "0:0,1,0 0:0,1,0", "11", "0:0,2,0", false, true, "(0, 2)@0 (1, 1)@0 (2, 0)@0" },
        // Undo takes back the whole merged drag; redo plays it again, and its win with it.
        { "0:0,1,0 0:0,1,0 u", "111", "", true, false, Start },
        { "0:0,1,0 0:0,1,0 u r", "1111", "0:0,2,0", false, true, "(0, 2)@0 (1, 1)@0 (2, 0)@0" },
        // Moves taken back come back in the order they were made, the last undone first.
        { "0:1,0,0 1:-1,0,0 u u r", "11111", "0:1,0,0", true, false, "(1, 0)@0 (1, 1)@0 (2, 0)@0" },
        // A new move forgets what was taken back.
        { "0:1,0,0 u 1:-1,0,0 r", "1110", "1:-1,0,0", false, false, "(0, 0)@0 (0, 1)@0 (2, 0)@0" },
        // A drag back to the start cancels the entry; two half turns add up to none.
        { "0:1,0,0 0:-1,0,0", "11", "", false, false, Start },
        { "2:0,0,2 2:0,0,2", "11", "", false, false, Start },
        // A slide and a turn of one piece stay two moves.
        { "0:0,1,0 2:-1,0,0 2:0,0,2", "111", "0:0,1,0 2:-1,0,0 2:0,0,2", false, false, "(0, 1)@0 (1, 1)@0 (1, 0)@2" },
        // Taking back a move after the win leaves a solved position, but not a won game.
        { "0:0,2,0 1:1,0,0 u", "111", "0:0,2,0", true, false, "(0, 2)@0 (1, 1)@0 (2, 0)@0" },
        // Refused, with nothing changed: a sideways piece moved up, a cell no drag reaches, a turn that does
        // not fit, a slide and a turn at once, no piece, nothing to undo or redo.
        { "1:0,1,0 0:3,1,0 2:0,0,1 2:1,0,2 5:0,1,0 u r", "0000000", "", false, false, Start },
        // Reset goes back to the start and forgets redo; with no moves it does nothing.
        { "0:1,0,0 1:-1,0,0 u x", "1111", "", false, false, Start },
        { "x", "0", "", false, false, Start },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void UndoRedoAndMergingFollowTheStack(string steps, string applied, string stack, bool redo, bool won, string poses)
    {
        var session = new PlaySession(Board);
        var got = string.Concat(steps.Split(' ').Select(s => Run(session, s) ? "1" : "0"));
        Assert.Equal(applied, got);
        Assert.Equal(Moves(stack), session.Moves);
        Assert.Equal(redo, session.HasRedo);
        Assert.Equal(won, session.IsWin);
        Assert.Equal(poses, Roots(session));
    }

    [Fact]
    public void UndoSaysWhatToAnimate()
    {
        var session = new PlaySession(Board);
        session.TryMove(new MoveInfo(0, new CellPos(0, 2), 0));
        session.TryMove(new MoveInfo(0, new CellPos(1, 0), 0));
        var back = session.Undo();
        // The reverse of the merged drag, along the cells it reaches: round piece 1, up first when routes tie.
        Assert.Equal(new MoveInfo(0, new CellPos(-1, -2), 4), back.move);
        Assert.Equal([new(1, 2), new(0, 2), new(0, 1), new(0, 0)], back.path);
        var again = session.Redo();
        Assert.Equal(new MoveInfo(0, new CellPos(1, 2), 0), again.move);
        Assert.Equal([new(0, 0), new(0, 1), new(0, 2), new(1, 2)], again.path);
        var played = session.TryMove(new MoveInfo(2, CellPos.zero, 2));
        Assert.Empty(played.path);
        Assert.Empty(session.Undo().path);
    }

    [Theory]
    [InlineData("0:0,1,0 1:1,0,0 2:0,0,2", false)]
    [InlineData("1:-1,0,0 0:1,0,0", false)]
    [InlineData("1:1,0,0 0:0,2,0", true)]
    public void TheRecordReplaysToTheSameBoard(string moves, bool won)
    {
        var session = new PlaySession(Board);
        foreach (var m in Moves(moves))
        {
            Assert.True(session.TryMove(m).applied);
        }
        var record = session.ToRecord(12);
        // After a win the record is the next level, from its start.
        Assert.Equal(won ? 13 : 12, record.level);
        Assert.Equal(won ? [] : session.Moves, record.moves);
        Assert.Equal(won, session.IsWin);
        if (won)
        {
            return;
        }
        var again = new PlaySession(Board);
        Assert.True(record.CheckBroken(Board));
        Assert.Equal(record.moves.Length, again.Replay(record.moves));
        Assert.Equal(session.Moves, again.Moves);
        Assert.Equal(Roots(session), Roots(again));
    }

    [Fact]
    public void AReplayStopsAtTheFirstMoveThatDoesNotFitAndJudgesTheWin()
    {
        var session = new PlaySession(Board);
        // The second lands on piece 1; the third is never tried.
        Assert.Equal(1, session.Replay(Moves("1:-1,0,0 0:1,1,0 0:0,2,0")));
        Assert.Equal(Moves("1:-1,0,0"), session.Moves);
        Assert.False(session.IsWin);
        var won = new PlaySession(Board);
        Assert.Equal(2, won.Replay(Moves("1:1,0,0 0:0,2,0")));
        Assert.True(won.IsWin);
    }
}
