using Blockwise.Assist;
using Blockwise.Content;
using Blockwise.Pieces;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Assist;

internal sealed class HintScene : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly BoardPlay play;
    public readonly ItemManager items;
    public readonly HintMark mark;
    private readonly TempStore store = new();

    public HintScene(LevelData level)
    {
        play = new GameObject("Play").AddComponent<BoardPlay>();
        play.Load(level);
        items = new GameObject("ItemManager").AddComponent<ItemManager>();
        items.play = play;
        play.items = items;
        mark = new GameObject("HintMark").AddComponent<HintMark>();
        mark.blocks = [.. Enumerable.Range(0, Const.MAX_WIDTH * Const.MAX_HEIGHT).Select(i => BlockTemplates.Block.Instantiate(mark.transform).GetComponent<Block>())];
        mark.Hide();
        items.hintMark = mark;
    }

    public CellPos[] MarkedCells(Coordinate coor) => [.. mark.blocks.Select(b => b!.gameObject).Where(g => g.activeSelf)
        .Select(g => coor.RealPosToGamePos(g.transform.position.x, g.transform.position.y))];

    /// <summary>Any legal slide that is not the first stored move.</summary>
    public MoveData SomeOtherSlide(int pieceIndex)
    {
        var root = play.Board.Pieces[pieceIndex].RootPos;
        var first = play.LD!.bestMoves[0];
        var to = play.Board.AllMovableCell(pieceIndex).FirstOrDefault(c => c != root && !(first.root == root && c == root + first.dPos), root);
        return new MoveData(root, to - root, 0);
    }

    public MoveData SomeTurn()
    {
        var first = play.LD!.bestMoves[0];
        for (var i = 0; i < play.LD.pieceDatas.Length; i++)
        {
            var root = play.Board.Pieces[i].RootPos;
            foreach (var count in play.Board.TurnOptions(i))
            {
                var turn = new MoveData(root, CellPos.zero, count);
                if (turn != first)
                {
                    return turn;
                }
            }
        }
        // A start with a single legal move: that move is the wander.
        return first;
    }

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }
}

[Collection(GlobalStateCollection.Name)]
public class HintTests
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, LevelResource.Shipped.LevelCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void AHintAfterSomeMovesResetsThenFollowingTheMarksWinsInPar(int levelNumber)
    {
        var level = LevelResource.Shipped.GetLevel(levelNumber)!;
        using var s = new HintScene(level);
        // Some starts leave no slide but the solution's own; a turn of another piece wanders instead.
        var wander = Enumerable.Range(0, level.pieceDatas.Length).Select(s.SomeOtherSlide).FirstOrDefault(m => m.dPos != CellPos.zero);
        if (wander.dPos == CellPos.zero)
        {
            wander = s.SomeTurn();
        }
        Assert.True(s.play.Play(wander));
        Assert.Equal(1, s.play.MoveCount);

        s.items.Hint();
        Assert.True(s.items.IsShowingHint);
        Assert.Equal([InputLock.RetryCoroutine], s.play.Locking.Locking);
        s.host.RunUntil(() => !s.play.Locking.IsLocking);
        s.host.Step();
        Assert.Equal(0, s.play.MoveCount);

        for (var k = 0; k < level.bestMoves.Length; k++)
        {
            Assert.True(s.items.IsShowingHint);
            Assert.Equal(level.bestMoves[k], s.items.HintMove);
            var piece = (BoardPiece)s.items.HintPiece!;
            Assert.True(piece.highlighted);
            Assert.True(HintOrder.SameCells(s.items.HintTargetBlocks, s.MarkedCells(level.coor)));
            Assert.True(s.play.Play(s.items.HintMove));
            Assert.False(k < level.bestMoves.Length - 1 && piece != s.items.HintPiece && piece.highlighted);
        }
        Assert.True(s.play.IsWin);
        Assert.Equal(level.bestMoves.Length, s.play.MoveCount);
        Assert.False(s.items.IsShowingHint);
        Assert.Empty(s.MarkedCells(level.coor));
        Assert.DoesNotContain(Enumerable.Range(0, level.pieceDatas.Length), i => s.play.Piece(i).highlighted);
    }

    [Fact]
    public void AWrongPlacementKeepsTheHintAndOnlyTheHintedGestureGetsThrough()
    {
        CellPos[] bar = [new(0, 0), new(1, 0)];
        var level = LevelBytes.Build(4, 4, [(PieceType.Normal, bar, 0), (PieceType.Normal, [new(3, 0)], 0)],
            [[new(0, 3), new(1, 3)]], [new(new(0, 0), new(0, 3), 0)]);
        using var s = new HintScene(level);
        s.items.Hint();
        var piece = s.play.Piece(0);
        Assert.Same(piece, s.items.HintPiece);
        Assert.True(s.items.AllowsDrag(piece));
        Assert.False(s.items.AllowsTurn(piece));
        Assert.False(s.items.AllowsDrag(s.play.Piece(1)));
        var marks = s.MarkedCells(level.coor);
        Assert.Equal([new(0, 3), new(1, 3)], marks);

        Assert.True(s.play.Slide(0, new(0, 1)));
        Assert.Equal(level.bestMoves[0], s.items.HintMove);
        Assert.True(piece.highlighted);
        Assert.Equal(marks, s.MarkedCells(level.coor));

        // The second slide merges with the first, so one move is recorded and it reaches the marks.
        Assert.True(s.play.Slide(0, new(0, 2)));
        Assert.Equal(1, s.play.MoveCount);
        Assert.True(s.play.IsWin);
        Assert.False(s.items.IsShowingHint);
    }

    [Fact]
    public void ASecondPressEndsTheHintAndRetiresTheTip()
    {
        var level = LevelResource.Shipped.GetLevel(1)!;
        using var s = new HintScene(level);
        var tips = new List<string>();
        GameScreenHooks.ShowTip = t => tips.Add("show " + t);
        GameScreenHooks.HideTip = () => tips.Add("hide");
        try
        {
            s.items.Hint();
            Assert.Equal(level.bestMoves[0], s.items.HintMove);
            s.items.Hint();
            Assert.False(s.items.IsShowingHint);
            Assert.False(((BoardPiece)s.items.HintPiece!).highlighted);
            Assert.False(SettingData.ShowHintTip);
            s.items.Hint();
            Assert.Equal(["show Hint", "hide"], tips);
        }
        finally
        {
            GameScreenHooks.Clear();
        }
    }

    [Fact]
    public void StartingAnotherLevelEndsTheHintAndForgetsItsPiece()
    {
        var level = LevelResource.Shipped.GetLevel(1)!;
        using var s = new HintScene(level);
        s.items.Hint();
        var piece = (BoardPiece)s.items.HintPiece!;
        s.items.OnLevelStart();
        Assert.False(s.items.IsShowingHint);
        Assert.Null(s.items.HintPiece);
        Assert.False(piece.highlighted);
        Assert.Empty(s.MarkedCells(level.coor));
    }

    [Fact]
    public void ASolutionThatRunsOutBeforeAWinEndsTheHint()
    {
        CellPos[] bar = [new(0, 0), new(1, 0)];
        var level = LevelBytes.Build(4, 4, [(PieceType.Normal, bar, 0)], [[new(0, 3), new(1, 3)]], [new(new(0, 0), new(0, 1), 0)]);
        using var s = new HintScene(level);
        s.items.Hint();
        Assert.True(s.play.Play(s.items.HintMove));
        Assert.False(s.items.IsShowingHint);
        Assert.Empty(s.MarkedCells(level.coor));
    }
}
