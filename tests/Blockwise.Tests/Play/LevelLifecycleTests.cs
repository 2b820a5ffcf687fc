/*
 * Checks how a level gets onto the board and how retry and undo take it back towards its start. A
 * request made through StartLevel changes levelNumber first; the pieces and the saved
 * lastLevelPlayed follow when the level is built, so tests step frames or settle before reading
 * those. Retry and undo work the other way round from what is seen: the model changes first and
 * the drawing catches up under a lock. AssertAtStart holds the model check that the retry test
 * makes both before and after that animation.
 */
using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Play;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

public class LevelLifecycleTests
{
    [Fact]
    public void TheGameStartsOnTheLevelLastPlayedFramedByItsBorder()
    {
        // Level 2 differs from the fallback level 1, so a lost save would show; the Min keeps the
        // test valid for a pack of one level.
        var n = Math.Min(2, GameFixture.Pack.LevelCount);
        using var f = new GameFixture(n);
        Assert.Equal(n, f.Level.levelNumber);
        var ld = f.Level.LD;
        Assert.Equal(ld.pieceDatas.Length, f.Level.pieces.Count);
        Assert.Equal(Enumerable.Range(0, ld.pieceDatas.Length).Select(i => "Piece" + i), f.Level.pieces.Select(p => p.name));
        var builder = f.game.levelBuilder;
        Assert.False(builder.rebuild);
        Assert.True(builder.borders.Count >= 4);
        Assert.Equal(ld.goalDatas.Sum(g => g.Length), builder.goalMarks.Count);
        Assert.Equal(f.game.levelBuilder.ZoomFor(ld, 540f / 960f), f.game.camera.orthographicSize);
        Assert.Equal(n, UserData.Load().lastLevelPlayed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(100000)]
    public void NumbersOutOfRangeStartLevelOne(int asked)
    {
        // Starting on level 2 makes the fall back to level 1 a real change of level.
        using var f = new GameFixture(Math.Min(2, GameFixture.Pack.LevelCount));
        f.Level.StartLevel(asked);
        f.Settle();
        Assert.Equal(1, f.Level.levelNumber);
        Assert.Equal(1, UserData.Load().lastLevelPlayed);
    }

    [Fact]
    public void AskingForTheLevelOnTheBoardRebuildsNothing()
    {
        using var f = new GameFixture(1);
        // A copy is needed: if the list were refilled in place, comparing it with itself would
        // pass.
        var pieces = f.Level.pieces.ToList();
        f.Level.StartLevel(1);
        f.host.Step();
        Assert.Equal(pieces, f.Level.pieces);
        Assert.False(f.game.levelBuilder.rebuild);
    }

    [Fact]
    public void ALevelAskedForWhileTheBoardShrinksWaitsForItAndIsBuiltUnderTheHiddenBoard()
    {
        using var f = new GameFixture(1);
        f.Level.ShowOrHide(0f, 0.2f);
        // Three frames leave the 0.2 second hide unfinished, so the request arrives while the
        // board is still shrinking.
        f.host.Step(3);
        f.Level.StartLevel(2);
        f.host.Step();
        Assert.Equal(2, f.Level.levelNumber);
        // The save still names level 1 although levelNumber is 2, which shows that the build has
        // not happened yet.
        Assert.Equal(1, UserData.Load().lastLevelPlayed);
        // Hidden at rest, the board takes the new level, so what grows back is that level.
        f.host.RunSeconds(0.3f);
        Assert.False(f.Level.IsShowing);
        Assert.Equal(2, UserData.Load().lastLevelPlayed);
        Assert.Equal(GameFixture.Pack.GetLevel(2)!.pieceDatas.Length, f.Level.pieces.Count);
        f.Level.ShowOrHide(1f, 0.2f);
        f.host.RunSeconds(0.3f);
        Assert.True(f.Level.IsShowing);
        f.Settle();
        f.AssertBoard();
    }

    [Fact]
    public void RetryPutsTheBoardBackAtOnceAndPlaysEveryPieceBackUnderItsLock()
    {
        // Two moves out of at least three leave the level unsolved, so it can still be retried.
        using var f = new GameFixture(GameFixture.FindLevel(ld => GameFixture.SlidesOnly(ld) && ld.bestMoves.Length >= 3));
        foreach (var m in f.Level.LD.bestMoves.Take(2))
        {
            f.Play(m);
        }
        Assert.NotEmpty(f.Level.moveTracking);
        // Collected before the key press, because retry resets RootPos at once and the filter
        // would then find nothing.
        var moved = f.Level.pieces.Where(p => p.RootPos != p.Data.RootPos).ToList();
        f.Key(KeyCode.R);
        Assert.Equal([InputLock.RetryCoroutine], f.Locking);
        Assert.Empty(f.Level.moveTracking);
        // The model is at the start before the pieces are drawn there.
        AssertAtStart(f);
        // At least one moved piece must still be drawn away from its start, otherwise there was no
        // animation to lock for.
        Assert.Contains(moved, p => !p.IsDrawnAtPose());
        f.Settle();
        AssertAtStart(f);
        f.AssertBoard();
    }

    /// <summary>
    /// Checks the piece and cell records against each other: the cells of a piece must lead back to
    /// it, and the remaining cells must hold null. The second half catches an entry left behind on
    /// a cell that a piece has moved away from.
    /// </summary>
    private static void AssertAtStart(GameFixture f)
    {
        foreach (var p in f.Level.pieces)
        {
            Assert.Equal(p.Data.RootPos, p.RootPos);
            Assert.All(p.BlockPosList, c => Assert.Same(p, f.Level.GetPiece(c)));
        }
        var occupied = f.Level.pieces.SelectMany(p => p.BlockPosList).ToHashSet();
        Assert.All(f.Level.LD.allPos.Where(c => !occupied.Contains(c)), c => Assert.Null(f.Level.GetPiece(c)));
    }

    [Fact]
    public void RetryWithNoMovesDoesNothing()
    {
        using var f = new GameFixture(1);
        f.Key(KeyCode.R);
        // No lock means that no retry animation was started.
        Assert.Empty(f.Locking);
        f.AssertBoard();
    }

    [Fact]
    public void CtrlZUndoesOneMoveAtATimeAndRRetries()
    {
        using var f = new GameFixture(GameFixture.FindLevel(ld => GameFixture.SlidesOnly(ld) && ld.bestMoves.Length >= 3));
        var moves = f.Level.LD.bestMoves;
        // Looked up before the move is played, since afterwards the root no longer matches the
        // stored cell.
        var first = f.Level.pieces.Single(p => p.RootPos == moves[0].root);
        f.Play(moves[0]);
        // Z without Ctrl must not undo, so the move stays tracked.
        f.Key(KeyCode.Z);
        Assert.Single(f.Level.moveTracking);
        f.Undo();
        Assert.Empty(f.Level.moveTracking);
        Assert.Equal(moves[0].root, first.RootPos);

        // A second Ctrl+Z while the first undo still slides is ignored.
        f.Play(moves[0]);
        f.Play(moves[1]);
        f.host.KeyDown(KeyCode.LeftControl);
        f.host.PressKey(KeyCode.Z);
        f.host.PressKey(KeyCode.Z);
        f.host.KeyUp(KeyCode.LeftControl);
        f.Settle();
        // Two moves were tracked and one undo leaves one; had the second press counted, the list
        // would be empty.
        Assert.Single(f.Level.moveTracking);
        f.Key(KeyCode.R);
        f.Settle();
        Assert.Empty(f.Level.moveTracking);
        Assert.All(f.Level.pieces, p => Assert.Equal(p.Data.RootPos, p.RootPos));
    }
}
