using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Play;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

[Collection(GlobalStateCollection.Name)]
public class PlaySceneTests
{
    // The longest stored solution of the pack, so the test holds for whatever pack ships.
    private static (LevelData ld, int number) LongestSolved()
    {
        var pack = LevelResource.Shipped;
        var number = Enumerable.Range(1, pack.LevelCount).MaxBy(n => pack.GetLevel(n)!.bestMoves.Length);
        return (pack.GetLevel(number)!, number);
    }

    [Fact]
    public void DraggingAlongTheStoredSolutionWinsOnTheLastMoveAndStoresTheBest()
    {
        using var store = new TempStore();
        var (ld, number) = LongestSolved();
        using (var play = new PlayFixture(ld, number))
        {
            for (var k = 0; k < ld.bestMoves.Length; k++)
            {
                Assert.False(play.Level.IsWin, $"won before move {k + 1}");
                play.Play(ld.bestMoves[k]);
            }
            Assert.True(play.Level.IsWin);
            Assert.Equal(ld.bestMoves.Length, play.Level.moveTracking.Count);
            Assert.Equal(ld.bestMoves.Length, UserData.Load().GetMoveCount(number));
        }

    }

    [Fact]
    public void ALaterWinWithMoreMovesKeepsTheStoredBest()
    {
        using var store = new TempStore();
        // Piece 0 slides one cell right onto its goal; piece 1 can step aside first.
        var ld = LevelBytes.Build(3, 2, [], [(PieceType.Normal, [new(0, 0)], 0), (PieceType.Normal, [new(1, 1)], 0)], new CellPos[] { new(1, 0) });
        using (var play = new PlayFixture(ld, 7))
        {
            play.Drag(play[1], new CellPos(1, 0));
            play.Drag(play[0], new CellPos(1, 0));
            Assert.True(play.Level.IsWin);
        }
        Assert.Equal(2, UserData.Load().GetMoveCount(7));
        using (var play = new PlayFixture(ld, 7))
        {
            play.Drag(play[0], new CellPos(1, 0));
        }
        Assert.Equal(1, UserData.Load().GetMoveCount(7));
        using (var play = new PlayFixture(ld, 7))
        {
            play.Drag(play[1], new CellPos(1, 0));
            play.Drag(play[0], new CellPos(1, 0));
            Assert.True(play.Level.IsWin);
        }
        store.NewRun();
        Assert.Equal(1, UserData.Load().GetMoveCount(7));
    }

    [Fact]
    public void UndoAfterTheWinClearsItAndAnimatesThePieceBackAlongItsPath()
    {
        using var store = new TempStore();
        var (ld, number) = LongestSolved();
        using var play = new PlayFixture(ld, number);
        foreach (var move in ld.bestMoves)
        {
            play.Play(move);
        }
        var last = play.Level.moveTracking[^1];
        var piece = play[last.pieceIndex];
        var before = piece.RootPos;
        var coor = ld.coor;
        var path = MovePath.Find(before, before - last.dPos, piece.AllMovableCell(), coor);

        play.Level.Undo();
        Assert.False(play.Level.IsWin);
        Assert.Contains(LevelManager.AUTO_MOVE_LOCK, InputManager.I.Locking);
        var seen = new HashSet<CellPos>();
        while (InputManager.I.Locking.Count > 0)
        {
            play.Host.Step();
            var drawn = piece.transform.position;
            seen.Add(coor.RealPosToGamePos(drawn.x, drawn.y));
        }
        Assert.Equal(before - last.dPos, piece.RootPos);
        Assert.Subset(path.ToHashSet(), seen);
        Assert.Superset(path.ToHashSet(), seen);
        play.AssertOccupancyConsistent();
        Assert.False(play.Level.IsWin);
    }

    [Fact]
    public void SlidesOfOnePieceInARowCountAsOneAndThereAndBackAsNone()
    {
        using var store = new TempStore();
        var pack = LevelResource.Shipped;
        var ld = pack.GetLevel(1)!;
        using var play = new PlayFixture(ld, 1);
        var piece = play.Level.pieces.First(p => p.AllMovableCell().Count >= 2);
        var root = piece.RootPos;
        var first = piece.AllMovableCell()[1];

        play.Drag(piece, first - root);
        Assert.Single(play.Level.moveTracking);
        play.Drag(piece, root - first);
        Assert.Empty(play.Level.moveTracking);

        play.Drag(piece, first - root);
        var second = piece.AllMovableCell().FirstOrDefault(c => c != first && c != root, first);
        play.Drag(piece, second - first);
        Assert.Equal([new MoveInfo(piece.Index, second - root, 0)], play.Level.moveTracking);
        play.AssertOccupancyConsistent();
    }

    // A straight rotatable piece of three on a 3 x 3 board: a half turn maps it onto itself, so its
    // options are three quarter turns counter-clockwise (one clockwise) and one.
    private static LevelData StraightRotatable() => LevelBytes.Build(3, 3, [],
        [(PieceType.Rotatable, [new(0, 1), new(1, 1), new(2, 1)], 1), (PieceType.Normal, [new(0, 0)], 0)]);

    [Fact]
    public void ASecondPressDuringATurnGoesOnAndRecordsOneMoveWithTheTotalTurn()
    {
        using var store = new TempStore();
        using var play = new PlayFixture(StraightRotatable());
        var piece = play[0];
        play.Turn(piece, presses: 2);
        Assert.Equal([new MoveInfo(0, CellPos.zero, 1)], play.Level.moveTracking);
        Assert.Equal(1, piece.CurrentRot);
        // Three quarter turns clockwise from 0 read as 90.
        Assert.Equal(90f, TurnAngle.Normalize(piece.transform.localEulerAngles.z), 2);
        Assert.Equal([new(0, -1), new(0, 0), new(0, 1)], piece.BlockPosList.Select(c => c - piece.RootPos).Order(Comparer<CellPos>.Create((a, b) => a.y.CompareTo(b.y))));
        play.AssertOccupancyConsistent();

        // Undo turns it back by three quarter turns to its start angle.
        play.Undo();
        Assert.Empty(play.Level.moveTracking);
        Assert.Equal(0, piece.CurrentRot);
        Assert.Equal(0f, TurnAngle.Normalize(piece.transform.localEulerAngles.z), 2);
        play.AssertOccupancyConsistent();
    }

    [Fact]
    public void APieceThatNoTurnChangesShakesAndRecordsNothing()
    {
        using var store = new TempStore();
        var ld = LevelBytes.Build(3, 3, [], [(PieceType.Rotatable, [new(1, 1)], 0), (PieceType.Normal, [new(0, 0)], 0)]);
        using var play = new PlayFixture(ld);
        var task = play[0].Rotate();
        play.Host.Step();
        Assert.NotEqual(0f, play[0].transform.localEulerAngles.z);
        play.Finish(task);
        Assert.Empty(play.Level.moveTracking);
        Assert.Equal(-1, play[0].rotateCount);
        Assert.Equal(0f, play[0].transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void ReleaseSnapsToTheCellUnderThePieceAndABorderGoesToTheEvenCell()
    {
        using var store = new TempStore();
        var ld = LevelBytes.Build(4, 1, [], [(PieceType.OnlyHorizontalMove, [new(1, 0)], 0)], new CellPos[] { new(3, 0) });
        using var play = new PlayFixture(ld);
        var piece = play[0];
        var start = ld.coor.GamePosToRealPos(piece.RootPos);

        // Exactly between cells 1 and 2: cell 2 is the even one.
        piece.TryMoveTo(new ScenePos(0.5f, 0f));
        Assert.Equal(start.x + 0.5f, piece.transform.position.x, 4);
        play.Finish(piece.Release(0f));
        Assert.Equal(new CellPos(2, 0), piece.RootPos);
        Assert.Equal([new MoveInfo(0, new(1, 0), 0)], play.Level.moveTracking);

        // Released at once: moved and recorded within the call.
        piece.TryMoveTo(new ScenePos(-1.3f, 0.4f));
        var task = piece.Release(0f);
        Assert.False(task.IsRunning);
        Assert.Equal(new CellPos(1, 0), piece.RootPos);
        Assert.Empty(play.Level.moveTracking);
    }

    [Fact]
    public void AJoinLevelWinShowsBridgesAndUndoTakesThemAway()
    {
        using var store = new TempStore();
        // Pieces 0 and 1 two cells apart on a 4 x 3 board; piece 2 is not part of the join.
        var ld = LevelBytes.Build(4, 3, [],
        [
            (PieceType.Normal, [new(0, 0), new(0, 1)], 0),
            (PieceType.Normal, [new(3, 0), new(3, 1)], 0),
            (PieceType.Normal, [new(2, 2)], 0),
        ]);
        using var play = new PlayFixture(ld);
        play.Drag(play[2], new CellPos(-2, 0));
        Assert.False(play.Level.IsWin);
        play.Drag(play[1], new CellPos(-2, 0));
        Assert.True(play.Level.IsWin);
        Assert.Equal(2, play.Level.blockBriges.Count);
        Assert.All(play[0].highlightTweens.Concat(play[1].highlightTweens), t => Assert.True(t.IsActive()));
        var bridge = play.Level.blockBriges[0].transform.position;
        Assert.Equal(ld.coor.GamePosToRealPos(new CellPos(0, 0)).x + 0.5f, bridge.x, 4);

        play.Undo();
        Assert.False(play.Level.IsWin);
        Assert.Empty(play.Level.blockBriges);
        Assert.Empty(play[0].highlightTweens);
        Assert.Empty(play[1].highlightTweens);
        play.AssertOccupancyConsistent();
    }

    [Fact]
    public void GoalMarksLightAsGoalPiecesArriveAndTheWinWaitsForAll()
    {
        using var store = new TempStore();
        var ld = LevelBytes.Build(3, 2, [],
            [(PieceType.Normal, [new(0, 0)], 0), (PieceType.Normal, [new(2, 0)], 0)],
            [new(0, 1)], [new(2, 1)]);
        using var play = new PlayFixture(ld, 5);
        var goal0 = play.Level.pos2GoalMask[LevelManager.GoalMaskKey(new CellPos(0, 1))];
        var goal1 = play.Level.pos2GoalMask[LevelManager.GoalMaskKey(new CellPos(2, 1))];
        play.Drag(play[0], new CellPos(0, 1));
        Assert.True(goal0.isOn);
        Assert.False(goal1.isOn);
        Assert.False(play.Level.IsWin);
        play.Drag(play[1], new CellPos(0, 1));
        Assert.True(play.Level.IsWin);
        Assert.Equal(3f / 6f, play.Level.winFx!.transform.localScale.x, 4);
        Assert.True(play.Level.winFx.isPlaying);
        Assert.Equal(2, UserData.Load().GetMoveCount(5));
    }
}
