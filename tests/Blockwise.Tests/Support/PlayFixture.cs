using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Tests.Support;

/// <summary>
/// A headless scene with one level on the board, played the way a finger plays it: drags are runs of
/// <see cref="Piece.TryMoveTo"/> one frame apart ended by <see cref="Piece.Release"/>, turns are presses.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public const float RELEASE_DURATION = 0.1f;

    public PlayFixture(LevelData ld, int levelNumber = 1)
    {
        Host = new HeadlessHost();
        Level = PlaySceneSetup.Build(Host.scene, ld, levelNumber);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public LevelManager Level { get; }

    public Piece this[int index] => Level.pieces[index];

    public bool Idle => Host.scene.runningTaskCount == 0 && Level.pieces.All(p => p.rotateCount < 0);

    /// <summary>Drags the piece cell by cell along its path to the target root, at most step scene units a frame, and lets go.</summary>
    public void Drag(Piece piece, CellPos dPos, float step = 0.1f)
    {
        var coor = Level.LD.coor;
        var path = MovePath.Find(piece.RootPos, piece.RootPos + dPos, piece.AllMovableCell(), coor);
        var start = coor.GamePosToRealPos(piece.RootPos);
        var finger = ScenePos.zero;
        foreach (var cell in path.Skip(1))
        {
            var goal = coor.GamePosToRealPos(cell) - start;
            while ((goal - finger).Length > 1e-4f)
            {
                var d = goal - finger;
                finger += d.Length <= step ? d : d * (step / d.Length);
                piece.TryMoveTo(finger);
                Host.Step();
            }
        }
        Finish(piece.Release(RELEASE_DURATION));
    }

    /// <summary>One turn gesture: a press, then further presses while the turn animates.</summary>
    public void Turn(Piece piece, int presses = 1)
    {
        var task = piece.Rotate();
        for (var k = 1; k < presses; k++)
        {
            Host.Step(3);
            piece.AddRotate();
        }
        Finish(task);
    }

    public void Undo()
    {
        Level.Undo();
        Settle();
    }

    public void Finish(FrameTask task)
    {
        Assert.True(Host.RunUntil(() => !task.IsRunning, 600), "the gesture did not end");
        Settle();
    }

    public void Settle() => Assert.True(Host.RunUntil(() => Idle && InputManager.I.Locking.Count == 0, 600), "the board did not settle");

    /// <summary>Plays a stored move as the player would: a drag, or a turn pressed until its option comes up.</summary>
    public void Play(MoveData move)
    {
        var piece = Level.pieces.Single(p => p.RootPos == move.root);
        if (!move.IsRotate)
        {
            Drag(piece, move.dPos);
            return;
        }
        var options = MoveRules.TurnOptions(piece.BlockLocalPosList, piece.Data.centerBlockIndex, piece.RootPos, p => Level.IsEmptyCell(p, piece));
        Turn(piece, options.IndexOf(move.dRot) + 1);
    }

    /// <summary>Every block's cell holds its piece, no other cell holds one, and piece i has index i.</summary>
    public void AssertOccupancyConsistent()
    {
        var ld = Level.LD;
        var expected = new Piece?[ld.width, ld.height];
        for (var i = 0; i < Level.pieces.Count; i++)
        {
            var piece = Level.pieces[i];
            Assert.Equal(i, piece.Index);
            foreach (var c in piece.BlockPosList)
            {
                Assert.True(ld.IsBoardCell(c), $"{piece} covers {c}, which is not a board cell");
                Assert.Null(expected[c.x, c.y]);
                expected[c.x, c.y] = piece;
            }
            var drawn = piece.transform.position;
            var at = ld.coor.GamePosToRealPos(piece.RootPos);
            Assert.True(Math.Abs(drawn.x - at.x) < 1e-3 && Math.Abs(drawn.y - at.y) < 1e-3, $"{piece} is drawn at {drawn}");
        }
        for (var x = 0; x < ld.width; x++)
        {
            for (var y = 0; y < ld.height; y++)
            {
                Assert.Same(expected[x, y], Level.Pos2Piece[x, y]);
            }
        }
    }

    public void Dispose() => Host.Dispose();
}
