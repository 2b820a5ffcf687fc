using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Play;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

/// <summary>The game scene on a fresh store, run headless, with a scripted pointer that plays like a player.</summary>
public sealed class GameFixture : IDisposable
{
    public readonly TempStore store = new();
    public readonly HeadlessHost host;
    public readonly GameScene game;

    public GameFixture(int lastLevelPlayed = 0)
    {
        if (lastLevelPlayed > 0)
        {
            var user = UserData.Load();
            user.lastLevelPlayed = lastLevelPlayed;
            user.Save();
        }
        host = new HeadlessHost(540, 960);
        game = GameScene.Build(host.scene);
        host.Step();
    }

    public LevelManager Level => game.levelManager;

    public List<string> Locking => game.inputManager.Locking;

    public static LevelResource Pack => LevelResource.Shipped;

    /// <summary>Runs frames until no lock is held and nothing animates.</summary>
    public void Settle()
    {
        Assert.True(host.RunUntil(() => Locking.Count == 0 && host.scene.tweens.activeCount == 0, 1200), "the board did not settle");
        host.Step();
    }

    public static Vector2 At(ScenePos p) => new(p.x, p.y);

    public Vector2 CellCentre(CellPos c) => At(Level.LD.coor.GamePosToRealPos(c));

    /// <summary>Presses on the piece's root cell, off its centre by offset, and drags along the cells, a tenth of a cell per frame.</summary>
    public void Drag(Piece piece, IReadOnlyList<CellPos> cells, float offset = 0.4f)
    {
        var start = CellCentre(cells[0]) + new Vector2(offset, 0f);
        host.PointerDownScene(start);
        host.Step();
        var at = start;
        for (var k = 1; k < cells.Count; k++)
        {
            var next = CellCentre(cells[k]) + new Vector2(offset, 0f);
            for (var s = 1; s <= 10; s++)
            {
                host.PointerMoveScene(Vector2.Lerp(at, next, s / 10f));
                host.Step();
            }
            at = next;
        }
        host.PointerUpScene(at);
        host.Step();
        _ = piece;
    }

    /// <summary>Plays a stored slide as a player would: drags the piece along a shortest path to its target.</summary>
    public void Play(MoveData move)
    {
        var piece = Level.pieces.First(p => p.RootPos == move.root);
        var path = MovePath.Find(piece.RootPos, piece.RootPos + move.dPos, piece.AllMovableCell(), Level.LD.coor);
        Drag(piece, path);
        Settle();
    }

    /// <summary>The first level of the pack, from the given number on, that the predicate accepts.</summary>
    public static int FindLevel(Func<LevelData, bool> accept, int from = 1)
    {
        for (var n = from; n <= Pack.LevelCount; n++)
        {
            if (accept(Pack.GetLevel(n)!))
            {
                return n;
            }
        }
        return 0;
    }

    public static bool SlidesOnly(LevelData ld) => ld.bestMoves.All(m => !m.IsRotate);

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }
}
