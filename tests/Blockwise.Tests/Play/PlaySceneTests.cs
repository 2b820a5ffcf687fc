using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

public class PlaySceneTests
{
    // The longest stored solution of the pack, so the test holds for whatever pack ships.
    private static int LongestSolved()
    {
        var pack = GameFixture.Pack;
        return Enumerable.Range(1, pack.LevelCount).MaxBy(n => pack.GetLevel(n)!.bestMoves.Length);
    }

    [Fact]
    public void DraggingAlongTheStoredSolutionWinsOnTheLastMoveAndStoresTheBest()
    {
        var number = LongestSolved();
        using var f = new GameFixture(number);
        var moves = f.Level.LD.bestMoves;
        for (var k = 0; k < moves.Length; k++)
        {
            Assert.False(f.Level.IsWin, $"won before move {k + 1}");
            f.Play(moves[k]);
        }
        Assert.True(f.Level.IsWin);
        Assert.Equal(moves.Length, f.Level.moveTracking.Count);
        Assert.Equal(moves.Length, UserData.Load().GetMoveCount(number));
        f.AssertBoard();
    }

    [Fact]
    public void ALaterWinWithMoreMovesKeepsTheStoredBest()
    {
        // Piece 0 slides one cell right onto its goal; piece 1 can step aside first.
        var level = LevelBytes.Raw(3, 2, [], [(PieceType.Normal, [new(0, 0)], 0), (PieceType.Normal, [new(1, 1)], 0)], new CellPos[] { new(1, 0) });
        using var store = new TempStore();
        void WinIn(int moves)
        {
            store.NewRun();
            using var f = new GameFixture(level, 7, store);
            if (moves == 2)
            {
                f.Drag(f[1], new CellPos(1, 0));
            }
            f.Drag(f[0], new CellPos(1, 0));
            Assert.True(f.Level.IsWin);
        }

        WinIn(2);
        Assert.Equal(2, UserData.Load().GetMoveCount(7));
        WinIn(1);
        Assert.Equal(1, UserData.Load().GetMoveCount(7));
        WinIn(2);
        store.NewRun();
        Assert.Equal(1, UserData.Load().GetMoveCount(7));
    }

    [Fact]
    public void UndoTakesTheModelBackAtOnceAndAnimatesThePieceBackAlongItsPath()
    {
        // The longest slide before the solution's last move; the board has no undo once it is solved.
        using var f = new GameFixture(LongestSolved());
        var moves = f.Level.LD.bestMoves;
        var k = Enumerable.Range(0, moves.Length - 1).Where(i => !moves[i].IsRotate).MaxBy(i => Math.Abs(moves[i].dPos.x) + Math.Abs(moves[i].dPos.y));
        for (var i = 0; i <= k; i++)
        {
            f.Play(moves[i]);
        }
        var coor = f.Level.LD.coor;
        var last = f.Level.moveTracking[^1];
        var piece = f[last.pieceIndex];
        var before = piece.RootPos;
        var path = MovePath.Find(before, before - last.dPos, piece.AllMovableCell(), coor);

        // Ctrl+Z held for one frame, so the slide is watched from its first frame.
        f.host.KeyDown(KeyCode.LeftControl);
        f.host.KeyDown(KeyCode.Z);
        f.host.Step();
        f.host.KeyUp(KeyCode.Z);
        f.host.KeyUp(KeyCode.LeftControl);
        Assert.Contains(LevelManager.AUTO_MOVE_LOCK, f.Locking);
        // The model is back at once; only the drawing travels.
        Assert.Equal(before - last.dPos, piece.RootPos);
        var seen = new HashSet<CellPos>();
        while (f.Locking.Count > 0)
        {
            var drawn = piece.transform.position;
            seen.Add(coor.RealPosToGamePos(drawn.x, drawn.y));
            f.AssertBoard();
            f.host.Step();
        }
        Assert.Subset(path.ToHashSet(), seen);
        Assert.Superset(path.ToHashSet(), seen);
        f.Settle();
        f.AssertBoard();
        Assert.False(f.Level.IsWin);
    }

    [Fact]
    public void SlidesOfOnePieceInARowCountAsOneAndThereAndBackAsNone()
    {
        using var f = new GameFixture(1);
        var piece = f.Level.pieces.First(p => p.AllMovableCell().Count >= 2);
        var root = piece.RootPos;
        var first = piece.AllMovableCell()[1];

        f.Drag(piece, first - root);
        Assert.Single(f.Level.moveTracking);
        f.Drag(piece, root - first);
        Assert.Empty(f.Level.moveTracking);

        f.Drag(piece, first - root);
        var second = piece.AllMovableCell().FirstOrDefault(c => c != first && c != root, first);
        f.Drag(piece, second - first);
        Assert.Equal([new MoveInfo(piece.Index, second - root, 0)], f.Level.moveTracking);
        f.AssertBoard();
    }

    // A straight rotatable piece of three on a 3 x 3 board: a half turn maps it onto itself, so its
    // options are three quarter turns counter-clockwise (one clockwise) and one.
    // Its goal is the top row, which no turn reaches, so the level stays unsolved.
    private static byte[] StraightRotatable() => LevelBytes.Raw(3, 3, [],
        [(PieceType.Rotatable, [new(0, 1), new(1, 1), new(2, 1)], 1), (PieceType.Normal, [new(0, 0)], 0)],
        new CellPos[] { new(0, 2), new(1, 2), new(2, 2) });

    [Fact]
    public void ASecondPressDuringATurnGoesOnAndRecordsOneMoveWithTheTotalTurn()
    {
        using var f = new GameFixture(StraightRotatable());
        var piece = f[0];
        f.Turn(piece, presses: 2);
        Assert.True(piece.rotateCount >= 0, "the turn ended before the second press");
        f.Settle();
        Assert.Equal([new MoveInfo(0, CellPos.zero, 1)], f.Level.moveTracking);
        Assert.Equal(1, piece.CurrentRot);
        // Three quarter turns clockwise from 0 read as 90.
        Assert.Equal(90f, TurnAngle.Normalize(piece.transform.localEulerAngles.z), 2);
        Assert.Equal([new(0, -1), new(0, 0), new(0, 1)], piece.BlockPosList.Select(c => c - piece.RootPos).OrderBy(c => c.y));
        f.AssertBoard();

        // Undo turns it back by three quarter turns to its start angle.
        f.Undo();
        Assert.Empty(f.Level.moveTracking);
        Assert.Equal(0, piece.CurrentRot);
        Assert.Equal(0f, TurnAngle.Normalize(piece.transform.localEulerAngles.z), 2);
        f.AssertBoard();
    }

    [Fact]
    public void APieceThatNoTurnChangesShakesAndRecordsNothing()
    {
        using var f = new GameFixture(LevelBytes.Raw(3, 3, [], [(PieceType.Rotatable, [new(1, 1)], 0), (PieceType.Normal, [new(0, 0)], 0)]));
        var centre = f.CellCentre(f[0].RootPos);
        f.host.PointerDownScene(centre);
        f.host.Step(2);
        Assert.NotEqual(0f, f[0].transform.localEulerAngles.z);
        f.host.PointerUpScene(centre);
        f.Settle();
        Assert.Empty(f.Level.moveTracking);
        Assert.Equal(-1, f[0].rotateCount);
        Assert.Equal(0f, f[0].transform.localEulerAngles.z, 3);
        f.AssertBoard();
    }

    [Fact]
    public void ReleaseLandsOnTheCellUnderThePieceAndABorderGoesToTheEvenCell()
    {
        using var f = new GameFixture(LevelBytes.Raw(4, 1, [], [(PieceType.OnlyHorizontalMove, [new(1, 0)], 0)], new CellPos[] { new(3, 0) }));
        var piece = f[0];
        var start = f.CellCentre(piece.RootPos);

        // Exactly between cells 1 and 2: cell 2 is the even one. The move is committed on the release
        // itself, while the piece still slides onto the cell.
        Hold(f, start, new Vector2(0.5f, 0f));
        Assert.Equal(start.x + 0.5f, piece.transform.position.x, 4);
        f.host.PointerUpScene(start + new Vector2(0.5f, 0f));
        f.host.Step();
        Assert.Contains(InputLock.ReleasePiece, f.Locking);
        Assert.Equal(new CellPos(2, 0), piece.RootPos);
        Assert.Equal([new MoveInfo(0, new(1, 0), 0)], f.Level.moveTracking);
        f.Settle();
        f.AssertBoard();

        // Dragged back well past cell 1 and off the row: the piece is drawn short of cell 1 on the row and lands there.
        var at = f.CellCentre(piece.RootPos);
        Hold(f, at, new Vector2(-1.3f, 0.4f));
        f.host.PointerUpScene(at + new Vector2(-1.3f, 0.4f));
        f.Settle();
        Assert.Equal(new CellPos(1, 0), piece.RootPos);
        Assert.Empty(f.Level.moveTracking);
        f.AssertBoard();
    }

    // Presses off the piece's centre, holds a frame so the drag starts where it pressed, then moves by offset in tenths.
    private static void Hold(GameFixture f, Vector2 from, Vector2 offset)
    {
        var press = from + new Vector2(0f, 0.1f);
        f.host.PointerDownScene(press);
        f.host.Step();
        f.host.PointerMoveScene(press);
        f.host.Step();
        for (var s = 1; s <= 10; s++)
        {
            f.host.PointerMoveScene(press + (offset * (s / 10f)));
            f.host.Step();
        }
    }

    [Fact]
    public void AJoinLevelWinShowsBridgesAndTheNextLevelTakesThemAway()
    {
        // Pieces 0 and 1 two cells apart on a 4 x 3 board; piece 2 is not part of the join.
        var join = LevelBytes.Raw(4, 3, [],
        [
            (PieceType.Normal, [new(0, 0), new(0, 1)], 0),
            (PieceType.Normal, [new(3, 0), new(3, 1)], 0),
            (PieceType.Normal, [new(2, 2)], 0),
        ]);
        using var f = new GameFixture(1, levels: new LevelResource([join, join]));
        f.Drag(f[2], new CellPos(-2, 0));
        Assert.False(f.Level.IsWin);
        f.Drag(f[1], new CellPos(-2, 0));
        Assert.True(f.Level.IsWin);
        Assert.Equal(2, f.Level.blockBriges.Count);
        Assert.All(f[0].highlightTweens.Concat(f[1].highlightTweens), t => Assert.True(t.IsActive()));
        var bridge = f.Level.blockBriges[0].transform.position;
        Assert.Equal(f.Level.LD.coor.GamePosToRealPos(new CellPos(0, 0)).x + 0.5f, bridge.x, 4);

        f.Key(KeyCode.N);
        f.Settle();
        Assert.Equal(2, f.Level.levelNumber);
        Assert.False(f.Level.IsWin);
        Assert.Empty(f.Level.blockBriges);
        Assert.All(f.Level.pieces, p => Assert.Empty(p.highlightTweens));
        f.AssertBoard();
    }

    [Fact]
    public void GoalMarksLightAsGoalPiecesArriveAndTheWinWaitsForAll()
    {
        using var f = new GameFixture(LevelBytes.Raw(3, 2, [],
            [(PieceType.Normal, [new(0, 0)], 0), (PieceType.Normal, [new(2, 0)], 0)],
            [new(0, 1)], [new(2, 1)]), 7);
        var goal0 = f.Level.pos2GoalMask[LevelManager.GoalMaskKey(new CellPos(0, 1))];
        var goal1 = f.Level.pos2GoalMask[LevelManager.GoalMaskKey(new CellPos(2, 1))];
        f.Drag(f[0], new CellPos(0, 1));
        Assert.True(goal0.isOn);
        Assert.False(goal1.isOn);
        Assert.False(f.Level.IsWin);
        // The win comes with the release, while the burst still plays.
        f.Drag([new CellPos(2, 0), new CellPos(2, 1)]);
        Assert.True(f.Level.IsWin);
        Assert.Equal(3f / 6f, f.Level.winFx!.transform.localScale.x, 4);
        Assert.True(f.Level.winFx.isPlaying);
        Assert.Equal(2, UserData.Load().GetMoveCount(7));
        f.Settle();
        f.AssertBoard();
    }
}
