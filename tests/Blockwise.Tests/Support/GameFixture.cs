using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Play;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;

namespace Blockwise.Tests.Support;

/// <summary>
/// The shipped game scene on a fresh store, run headless and played only through the host's pointer and
/// keys, as a player plays it. A small level of a test's own can stand in for the pack.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public readonly TempStore store;
    private readonly bool ownsStore;
    public readonly HeadlessHost host;
    public readonly GameScene game;

    /// <summary>The tutorial hand loops without end, so it runs only where a test asks for it.</summary>
    public GameFixture(int lastLevelPlayed = 0, bool tutorialHands = false, LevelResource? levels = null, IAdsService? ads = null, TempStore? store = null)
    {
        // A store handed in outlives the game, as the player's data outlives a run.
        ownsStore = store == null;
        host = new HeadlessHost(540, 960);
        this.store = store ?? new TempStore();
        this.store.Install(host.scene);
        if (lastLevelPlayed > 0)
        {
            var user = UserData.Load();
            user.lastLevelPlayed = lastLevelPlayed;
            user.Save();
        }
        // Rewarded videos reward at once, so a hint on a fresh store (no hints held) starts as a press asks.
        host.scene.services.ads = ads ?? new DevAdsService { grantInstantly = true };
        game = GameScene.Build(host.scene, levels);
        if (!tutorialHands)
        {
            game.tutorial.tutorialDatas = [];
        }
        host.Step();
        Settle();
    }

    /// <summary>The game on a pack where level <paramref name="levelNumber"/> (one that is not mirrored) is the given file.</summary>
    public GameFixture(byte[] level, int levelNumber = 1, TempStore? store = null)
        : this(levelNumber, levels: Only(level, levelNumber), store: store)
    {
    }

    private static LevelResource Only(byte[] level, int levelNumber)
    {
        if (LevelResource.FlipXFor(levelNumber) || LevelResource.FlipYFor(levelNumber))
        {
            throw new ArgumentException($"level {levelNumber} is shown mirrored; pick a number that is not", nameof(levelNumber));
        }
        return new LevelResource(Enumerable.Repeat(level, levelNumber));
    }

    public LevelManager Level => game.levelManager;

    public Piece this[int index] => Level.pieces[index];

    public IReadOnlyList<string> Locking => game.inputManager.Locking;

    public static LevelResource Pack => LevelResource.Shipped;

    /// <summary>Runs frames until no lock is held, no task runs and nothing animates but blinks of a hint or a join.</summary>
    public void Settle()
    {
        Assert.True(host.RunUntil(() => BoardInvariants.AtRest(game), 1200), "the board did not settle");
        host.Step();
    }

    /// <summary>On a level that opens a tutorial pop-up, waits for it and closes it with the back key, as a player would.</summary>
    public void CloseTutorialPopup()
    {
        if (Blockwise.Assist.Tutorial.PopupFor(Level.levelNumber) == null)
        {
            return;
        }
        Assert.True(host.RunUntil(() => PopupManager.I?.Top is TutorialPopup { IsOpened: true }, 120), "no tutorial pop-up opened");
        host.PressKey(KeyCode.Escape);
        Assert.True(host.RunUntil(() => !host.scene.FindFirstObjectOfType<TutorialPopup>().IsAlive(), 60), "the tutorial pop-up did not close");
        Settle();
    }

    public static Vector2 At(ScenePos p) => new(p.x, p.y);

    public Vector2 CellCentre(CellPos c) => At(Level.LD.coor.GamePosToRealPos(c));

    /// <summary>
    /// Presses on the first cell, off its centre by offset on both axes (out of a turn's reach, and inside the
    /// cell whichever way the first step goes), drags along the cells a tenth of a cell per frame, and lets go.
    /// </summary>
    public void Drag(IReadOnlyList<CellPos> cells, float offset = 0.25f)
    {
        var start = CellCentre(cells[0]) + new Vector2(offset, offset);
        host.PointerDownScene(start);
        host.Step();
        var at = start;
        for (var k = 1; k < cells.Count; k++)
        {
            var next = CellCentre(cells[k]) + new Vector2(offset, offset);
            for (var s = 1; s <= 10; s++)
            {
                host.PointerMoveScene(Vector2.Lerp(at, next, s / 10f));
                host.Step();
            }
            at = next;
        }
        host.PointerUpScene(at);
        host.Step();
    }

    /// <summary>Drags the piece along a shortest path by dPos and waits for the board to settle.</summary>
    public void Drag(Piece piece, CellPos dPos)
    {
        var path = MovePath.Find(piece.RootPos, piece.RootPos + dPos, piece.AllMovableCell(), Level.LD.coor);
        Drag(path);
        Settle();
    }

    /// <summary>
    /// Plays a stored move as a player would: a slide drags the piece along a shortest path to its target;
    /// a turn taps the piece's centre, again while it turns, until the move's option comes up.
    /// </summary>
    public void Play(MoveData move)
    {
        var piece = Level.pieces.First(p => p.RootPos == move.root);
        if (move.IsRotate)
        {
            var options = MoveRules.TurnOptions(piece.BlockLocalPosList, piece.Data.centerBlockIndex, piece.RootPos, c => Level.IsEmptyCell(c, piece));
            Turn(piece, options.IndexOf(move.dRot) + 1);
            Settle();
            return;
        }
        Drag(piece, move.dPos);
    }

    /// <summary>Taps the piece's centre the given number of times, two frames apart.</summary>
    public void Turn(Piece piece, int presses)
    {
        var centre = CellCentre(piece.RootPos);
        for (var k = 0; k < presses; k++)
        {
            host.TapScene(centre);
        }
    }

    /// <summary>Presses and releases a key (with Control held for Ctrl+Z), one frame each.</summary>
    public void Key(KeyCode key, bool control = false)
    {
        if (control)
        {
            host.input.KeyPress(KeyCode.LeftControl);
        }
        host.input.KeyPress(key);
        host.Step();
        host.input.KeyRelease(key);
        if (control)
        {
            host.input.KeyRelease(KeyCode.LeftControl);
        }
        host.Step();
    }

    public void Undo()
    {
        Key(KeyCode.Z, control: true);
        Settle();
    }

    /// <summary>Fails with what is wrong when the board breaks an invariant (see <see cref="BoardInvariants"/>).</summary>
    public void AssertBoard()
    {
        var fault = BoardInvariants.Check(game, requireRest: BoardInvariants.AtRest(game));
        Assert.True(fault == null, fault);
    }

    /// <summary>The first level of the pack, from the given number on, that the predicate accepts; fails when none does.</summary>
    public static int FindLevel(Func<LevelData, bool> accept, int from = 1)
    {
        for (var n = from; n <= Pack.LevelCount; n++)
        {
            if (accept(Pack.GetLevel(n)!))
            {
                return n;
            }
        }
        Assert.Fail($"the pack has no such level from level {from} on");
        return 0;
    }

    public static bool SlidesOnly(LevelData ld) => ld.bestMoves.All(m => !m.IsRotate);

    public void Dispose()
    {
        host.Dispose();
        if (ownsStore)
        {
            store.Dispose();
        }
        else
        {
            // What the test reads next comes from the store, as the next run would read it.
            store.Resume();
        }
    }
}
