/*
 * Plays levels through GameFixture and checks the hint that the H key switches on and off: the
 * move it asks for, the piece that blinks, the cells it marks and the input it refuses. Tests
 * choose a level by its data, press H, act by drags, turns or keys, and read the outcome from
 * ItemManager and the level's moveTracking. The level's bestMoves are the expected sequence, so
 * HintMove is compared with its entries. The model changes before the drawn pieces arrive, so
 * tests that look at the final drawing settle first.
 */
using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Assist;

public class HintTests
{
    /// <summary>A goal level, a join level, one with a one-axis piece, and one whose solution turns a piece.</summary>
    public static TheoryData<string> Kinds => ["goal", "join", "one-axis", "turn"];

    /// <summary>
    /// Picks the level by its data, not by a fixed number. A join level is known by having no
    /// goals, and the last arm takes "turn" as well as any other string, so a misspelt kind
    /// silently tests a turning level.
    /// </summary>
    public static int LevelOfKind(string kind) => GameFixture.FindLevel(kind switch
    {
        "goal" => ld => ld.goalDatas.Length > 0 && ld.bestMoves.Length > 2,
        "join" => ld => ld.goalDatas.Length == 0,
        "one-axis" => ld => ld.pieceDatas.Any(p => p.type is PieceType.OnlyHorizontalMove or PieceType.OnlyVerticalMove),
        _ => ld => ld.bestMoves.Any(m => m.IsRotate),
    });

    private static ItemManager Items => ItemManager.Required;

    /// <summary>
    /// Reads the marks from the scene instead of asking the hint: the active mark blocks' world
    /// positions are turned back into cells. Inactive blocks are skipped, so an empty result means
    /// that no mark is switched on.
    /// </summary>
    private static CellPos[] MarkedCells(GameFixture f) => [.. Items.hintMark.blocks.Select(b => b!.gameObject).Where(g => g.activeSelf)
        .Select(g => f.Level.LD.coor.RealPosToGamePos(g.transform.position.x, g.transform.position.y))];

    /// <summary>
    /// A piece counts as blinking as long as it holds at least one highlight tween.
    /// </summary>
    private static bool Blinks(Piece piece) => piece.highlightTweens.Count > 0;

    /// <summary>A slide of some piece other than the first stored move, or null when the start allows none.</summary>
    private static (Piece piece, CellPos to)? SomeOtherSlide(GameFixture f, Func<Piece, bool> accept)
    {
        var first = f.Level.LD.bestMoves[0];
        foreach (var piece in f.Level.pieces.Where(accept))
        {
            // RootPos doubles as the "nothing found" value, which works because the filter rejects
            // it as a destination. With a first move from (1,2) by (2,0), the piece at (1,2) may
            // go to (2,2) but not to (3,2); other pieces may go to (3,2).
            var to = piece.AllMovableCell().FirstOrDefault(c => c != piece.RootPos && !(first.root == piece.RootPos && c == first.root + first.dPos), piece.RootPos);
            if (to != piece.RootPos)
            {
                return (piece, to);
            }
        }
        return null;
    }

    /// <summary>
    /// Drag takes an offset, so the destination is measured from where the piece's root is now, not
    /// from where it began.
    /// </summary>
    private static void Slide(GameFixture f, Piece piece, CellPos to) => f.Drag(piece, to - piece.RootPos);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AHintAfterSomeMovesResetsThenFollowingTheMarksWinsInPar(string kind)
    {
        var n = LevelOfKind(kind);
        using var f = new GameFixture(n);
        f.CloseTutorialPopup();
        var level = f.Level.LD;
        // The hint needs a move to take back. When no other slide exists, the first stored move
        // serves instead; either way exactly one move is tracked before H is pressed.
        if (SomeOtherSlide(f, _ => true) is var (wanderer, to))
        {
            Slide(f, wanderer, to);
        }
        else
        {
            f.Play(level.bestMoves[0]);
        }
        Assert.Single(f.Level.moveTracking);

        f.Key(KeyCode.H);
        Assert.True(Items.IsShowingHint);
        // With a move on record, H goes through the retry, and its lock is the only one held while
        // the pieces return.
        Assert.Equal([InputLock.RetryCoroutine], f.Locking);
        // The reset is in the model at once; the pieces are still on their way back.
        Assert.Empty(f.Level.moveTracking);
        Assert.All(f.Level.pieces, p => Assert.Equal(p.Data.blockPosList, p.BlockPosList));
        Assert.Contains(f.Level.pieces, p => !p.IsDrawnAtPose());
        f.Settle();
        f.AssertBoard();

        // Each round checks the hint before the move and the landing after it. The order matters:
        // a stored move names its piece by the root cell, which is only right once the earlier
        // moves are played.
        for (var k = 0; k < level.bestMoves.Length; k++)
        {
            Assert.True(Items.IsShowingHint, $"level {n}: the hint ended before move {k + 1}");
            Assert.Equal(level.bestMoves[k], Items.HintMove);
            var piece = Items.HintPiece!;
            Assert.Same(f.Level.GetPiece(level.bestMoves[k].root), piece);
            Assert.True(Blinks(piece));
            Assert.All(f.Level.pieces.Where(p => p != piece), p => Assert.False(Blinks(p)));
            Assert.True(HintOrder.SameCells(Items.HintTargetBlocks, MarkedCells(f)));
            // Copied before the move, because playing it steps the hint on to the next target.
            var target = Items.HintTargetBlocks.ToArray();
            f.Play(Items.HintMove);
            Assert.True(HintOrder.SameCells(target, piece.BlockPosList), $"level {n}: move {k + 1} {Items.HintMove} missed its marks {string.Join(",", target)}: {piece} at {string.Join(",", piece.BlockPosList)}; moves {string.Join(";", f.Level.moveTracking)}");
        }
        Assert.True(f.Level.IsWin);
        // Equal counts show that the wandering move was not kept and that no two solution moves
        // merged into one.
        Assert.Equal(level.bestMoves.Length, f.Level.moveTracking.Count);
        Assert.False(Items.IsShowingHint);
        Assert.Empty(MarkedCells(f));
        // What blinks now is the win's: the two joined pieces of a join level, nothing on a goal level.
        var join = level.goalDatas.Length == 0;
        Assert.All(f.Level.pieces, p => Assert.True(Blinks(p) == (join && p.Index < 2), $"level {n}: {p} blinks {Blinks(p)} after the win"));
        f.AssertBoard();
    }

    [Fact]
    public void AWrongPlacementKeepsTheHintAndOtherPiecesAndGesturesDoNothing()
    {
        // A level whose first hinted piece can go somewhere other than its target, beside a piece that can move.
        var n = GameFixture.FindLevel(ld => ld.bestMoves.Length > 2 && !ld.bestMoves[0].IsRotate && !ld.bestMoves[1].IsRotate && ld.pieceDatas.Length > 2);
        using var f = new GameFixture(n);
        var first = f.Level.LD.bestMoves[0];
        f.Key(KeyCode.H);
        f.Settle();
        var hinted = Items.HintPiece!;
        var marks = MarkedCells(f);

        // This piece has a legal destination, so when it stays put below, the hint is what held
        // it, not a blocked path.
        var other = SomeOtherSlide(f, p => p != hinted);
        Assert.NotNull(other);
        var (stranger, strangerTo) = other.Value;
        var strangerAt = stranger.BlockPosList;
        Slide(f, stranger, strangerTo);
        Assert.Equal(strangerAt, stranger.BlockPosList);
        Assert.Empty(f.Level.moveTracking);

        // Falls back to the root when the target is the only destination; the wrong-placement
        // checks are then skipped.
        var wrong = hinted.AllMovableCell().FirstOrDefault(c => c != hinted.RootPos && c != first.root + first.dPos, hinted.RootPos);
        if (wrong != hinted.RootPos)
        {
            Slide(f, hinted, wrong);
            Assert.True(hinted.RootPos == wrong, $"level {n}: {hinted} did not reach {wrong}, first {first}");
            // The wrong slide is recorded as a real move even though the hint does not advance.
            Assert.Single(f.Level.moveTracking);
            Assert.Equal(first, Items.HintMove);
            Assert.Same(hinted, Items.HintPiece);
            Assert.True(Blinks(hinted));
            Assert.Equal(marks, MarkedCells(f));
        }

        // From the wrong place onto the marks: the two drags merge into one move, and the hint steps on.
        Slide(f, hinted, first.root + first.dPos);
        // The offsets add up to the stored move: for a target of (2,0) and a wrong stop at (1,0),
        // the second drag is (1,0) and the merged entry is (2,0).
        Assert.Single(f.Level.moveTracking);
        Assert.Equal(f.Level.LD.bestMoves[1], Items.HintMove);
        Assert.True(Items.IsShowingHint);
    }

    [Fact]
    public void ATurnPressDoesNothingWhileTheHintWantsASlide()
    {
        // The turning piece need not be the hinted one; what matters is that the hint's first move
        // is a slide.
        var n = GameFixture.FindLevel(ld => ld.pieceDatas.Any(p => p.type == PieceType.Rotatable) && !ld.bestMoves[0].IsRotate);
        using var f = new GameFixture(n);
        f.Key(KeyCode.H);
        f.Settle();
        var rotatable = f.Level.pieces.First(p => p.Type == PieceType.Rotatable);
        var before = rotatable.BlockPosList;
        f.Turn(rotatable, 1);
        f.Settle();
        Assert.Equal(before, rotatable.BlockPosList);
        Assert.Empty(f.Level.moveTracking);
        Assert.True(Items.IsShowingHint);
    }

    [Fact]
    public void ASecondPressEndsTheHintAndRetiresTheTip()
    {
        using var f = new GameFixture(1);
        // Both events go into one list, so their order is checked as well as their number.
        var tips = new List<string>();
        Items.TipShown += t => tips.Add("show " + t);
        Items.TipHidden += () => tips.Add("hide");
        f.Key(KeyCode.H);
        Assert.Equal(f.Level.LD.bestMoves[0], Items.HintMove);
        var piece = Items.HintPiece!;
        f.Key(KeyCode.H);
        Assert.False(Items.IsShowingHint);
        Assert.False(Blinks(piece));
        Assert.Empty(MarkedCells(f));
        // Ending the hint switches the tip setting off, which is why the third press shows the
        // hint but adds no entry to the list.
        Assert.False(SettingData.ShowHintTip);
        f.Key(KeyCode.H);
        Assert.True(Items.IsShowingHint);
        Assert.Equal(["show Hint", "hide"], tips);
    }

    [Fact]
    public void StartingAnotherLevelEndsTheHintAndForgetsItsPiece()
    {
        using var f = new GameFixture(1);
        f.Key(KeyCode.H);
        Assert.NotNull(Items.HintPiece);
        // The level changes while the hint is still showing, and one frame is enough for the hint
        // to end and drop its piece.
        f.Level.StartLevel(2);
        f.host.Step();
        Assert.False(Items.IsShowingHint);
        Assert.Null(Items.HintPiece);
        f.Settle();
        Assert.Empty(MarkedCells(f));
        Assert.All(f.Level.pieces, p => Assert.False(Blinks(p)));

        // The new level plays freely: any piece may be dragged.
        var piece = f.Level.pieces.First(p => p.AllMovableCell().Count > 1);
        // The count above one guarantees that index 1 exists.
        f.Drag(piece, piece.AllMovableCell()[1] - piece.RootPos);
        Assert.Single(f.Level.moveTracking);
    }
}
