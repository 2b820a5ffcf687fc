using Blockwise.Editor;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Screens.Editor;
using Blockwise.Screens.Select;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Editor;

/// <summary>The editor on the scene that ships, driven by the host's pointer and keys.</summary>
public class EditorScreenTests
{
    private static CellPos C(int x, int y) => new(x, y);

    private static EditorPopup OpenWithKey(GameFixture f)
    {
        f.Key(KeyCode.E);
        Assert.True(f.host.RunUntil(() => PopupManager.I?.Top is EditorPopup { IsOpened: true, IsClosing: false }, 60), "the editor did not open");
        f.host.RunSeconds(Popup.ANIM_TIME + 0.1f);
        return (EditorPopup)PopupManager.I!.Top!;
    }

    private static void Tap(GameFixture f, EditorPopup editor, CellPos c) => f.host.Tap(editor.grid.ScreenOf(c));

    /// <summary>Frames go on while the worker searches, as the window's would; the test only waits for it between them.</summary>
    private static void AwaitProof(GameFixture f, EditorPopup editor)
    {
        for (var k = 0; k < 1000 && editor.Proof.IsRunning; k++)
        {
            // A search called off ends in an exception of its own: only its end counts here.
            if (editor.Proof.Worker is { } worker)
            {
                SpinWait.SpinUntil(() => worker.IsCompleted, TimeSpan.FromSeconds(10));
            }
            f.host.Step();
        }
        Assert.False(editor.Proof.IsRunning, "the proof did not end");
    }

    // A cell that a hole and a blocker keep from its goal: par 2. Built only by clicks on the screen.
    private static void BuildBlockedLevel(GameFixture f, EditorPopup editor)
    {
        f.host.Click(editor.widthMinus);
        for (var k = 0; k < 3; k++)
        {
            f.host.Click(editor.heightMinus);
        }
        Assert.Equal((3, 2), (editor.level.Width, editor.level.Height));
        Tap(f, editor, C(0, 0));
        f.host.Click(editor.newPiece);
        Tap(f, editor, C(1, 0));
        f.host.Click(editor.toolButtons[(int)EditorTool.Hole]);
        Tap(f, editor, C(0, 1));
        // A press on piece 1 selects it; goal cells then go to it.
        f.host.Click(editor.toolButtons[(int)EditorTool.Piece]);
        Tap(f, editor, C(0, 0));
        Assert.Equal(0, editor.level.Selected);
        Assert.Single(editor.level.Pieces[0].cells);
        f.host.Click(editor.toolButtons[(int)EditorTool.Goal]);
        Tap(f, editor, C(2, 0));
    }

    [Fact]
    public void ALevelBuiltByClicksIsProvenSavedAndPlayedToAWinAtItsPar()
    {
        using var f = new GameFixture(1);
        var editor = OpenWithKey(f);
        Assert.Equal(EditorLevel.NO_PIECE, editor.status.text);
        BuildBlockedLevel(f, editor);
        // The status line counts on without input while the worker runs, then tells the par.
        AwaitProof(f, editor);
        Assert.Equal("Solvable: par 2, proven optimal", editor.status.text);
        Assert.True(editor.play.IsInteractable());

        f.host.Click(editor.play);
        Assert.True(f.host.RunUntil(() => PopupManager.I?.Top == null && !editor.IsAlive(), 120), "the editor did not close");
        f.Settle();
        var own = Assert.Single(f.game.ownLevels.store.Levels);
        Assert.Equal(LevelSourceKind.Own, f.Level.Source.Kind);
        Assert.Equal(own.Id, f.Level.Source.Id);
        Assert.Equal("MY LEVEL", f.game.gameScreen.level.text);
        Assert.Equal(2, f.Level.LD.bestMoves.Length);
        // The magnifier shows its solved layout and the hint walks its proven solution, as on a shipped level.
        f.Key(KeyCode.P);
        Assert.True(f.game.itemManager.IsShowingPreview);
        f.host.RunSeconds(Blockwise.Assist.ItemManager.PREVIEW_OPEN_TIME + 0.1f);
        f.Key(KeyCode.P);
        f.Settle();
        Assert.False(f.game.itemManager.IsShowingPreview);
        f.Key(KeyCode.H);
        f.Settle();
        Assert.True(f.game.itemManager.IsShowingHint);
        Assert.Equal(f.Level.LD.bestMoves[0], f.game.itemManager.HintMove);
        foreach (var m in f.Level.LD.bestMoves)
        {
            f.Play(m);
        }
        Assert.True(f.host.RunUntil(() => f.Level.IsWin, 60));
        Assert.Equal(2, f.Level.moveTracking.Count);
        Assert.Equal(2, f.game.ownLevels.store.Levels[0].Best);
        // Kept in its own file: the next run's list has it with its best.
        Assert.Equal(2, new OwnLevelStore(f.store.Directory).Levels.Single().Best);
        f.AssertBoard();
    }

    [Fact]
    public void ALevelMadeInTheEditorSharedAsACodeAndPastedIntoAFreshDataDirectoryPlaysToAWinAtItsPar()
    {
        string code;
        using (var f = new GameFixture(1))
        {
            var clipboard = ClipboardSheet.Install(f.host);
            var editor = OpenWithKey(f);
            BuildBlockedLevel(f, editor);
            AwaitProof(f, editor);
            f.host.Click(editor.play);
            Assert.True(f.host.RunUntil(() => !editor.IsAlive(), 120));
            f.Settle();
            f.Key(KeyCode.C, control: true);
            code = clipboard.Text!;
        }
        using var fresh = new GameFixture();
        Assert.Empty(fresh.game.ownLevels.store.Levels);
        ClipboardSheet.Install(fresh.host).Text = code;
        fresh.Key(KeyCode.V, control: true);
        Assert.True(fresh.game.sharedLevels.Prover?.Wait(TimeSpan.FromMinutes(1)) ?? true, "the proof did not end");
        fresh.host.Step();
        fresh.Settle();
        Assert.Equal(LevelSourceKind.Code, fresh.Level.Source.Kind);
        Assert.Equal(2, fresh.Level.LD.bestMoves.Length);
        foreach (var move in fresh.Level.LD.bestMoves)
        {
            Assert.False(fresh.Level.IsWin);
            fresh.Play(move);
        }
        Assert.True(fresh.Level.IsWin);
        Assert.Equal(2, fresh.Level.moveTracking.Count);
    }

    [Fact]
    public void ADragPaintsOnePieceAndTheSolutionPlaysOnTheEditorsBoard()
    {
        using var f = new GameFixture(1);
        var editor = OpenWithKey(f);
        var grid = editor.grid;
        // An L dragged over three cells, quickly enough to skip the corner between two frames.
        f.host.PointerDown(grid.ScreenOf(C(0, 0)));
        f.host.Step();
        f.host.PointerMove(grid.ScreenOf(C(0, 1)));
        f.host.Step();
        f.host.PointerMove(grid.ScreenOf(C(1, 2)));
        f.host.Step();
        f.host.PointerUp(grid.ScreenOf(C(1, 2)));
        f.host.Step();
        var piece = Assert.Single(editor.level.Pieces);
        Assert.Equal(4, piece.cells.Count);
        f.host.Click(editor.rule);
        Assert.True(editor.level.Join);
        Assert.Equal(EditorLevel.JOIN_NEEDS_TWO, editor.status.text);
        f.host.Click(editor.newPiece);
        Tap(f, editor, C(3, 4));
        f.host.Click(editor.kind);
        Assert.Equal(PieceType.OnlyHorizontalMove, editor.level.Pieces[1].kind);
        AwaitProof(f, editor);
        Assert.True(editor.Proof.Result!.IsSolved, editor.status.text);
        var par = editor.Proof.Result.Par;

        f.host.Click(editor.solution);
        Assert.True(editor.IsPlayingSolution);
        Assert.True(grid.stepLabel.gameObject.activeSelf);
        // Left alone, it plays to its end and the editor's board comes back.
        f.host.Idle((EditorPopup.STEP_TIME * (par + 3)) + 0.5f);
        Assert.False(editor.IsPlayingSolution);
        Assert.False(grid.stepLabel.gameObject.activeSelf);
        Assert.Equal(4, editor.level.Pieces[0].cells.Count);

        // Escape leaves the editor, and the board comes back as it was.
        f.host.PressKey(KeyCode.Escape);
        Assert.True(f.host.RunUntil(() => !editor.IsAlive(), 120), "Escape did not close the editor");
        f.Settle();
        Assert.Equal(1, f.Level.levelNumber);
        Assert.Empty(f.game.ownLevels.store.Levels);
        // Opened again, the editor has the work it had.
        editor = OpenWithKey(f);
        Assert.Equal([4, 1], editor.level.Pieces.Select(p => p.cells.Count));
        Assert.True(editor.level.Join);
        f.host.Click(editor.clear);
        Assert.Empty(editor.level.Pieces);
        Assert.Equal(EditorLevel.NO_PIECE, editor.status.text);
    }

    [Fact]
    public void AnEditWhileTheProofRunsCallsItOffAndOnlyTheLastLayoutIsAnswered()
    {
        using var f = new GameFixture(1);
        var editor = OpenWithKey(f);
        BuildBlockedLevel(f, editor);
        // At once, before the first answer: a second goal cell for the same piece (par 2 still), then none.
        Tap(f, editor, C(2, 1));
        Tap(f, editor, C(2, 0));
        Tap(f, editor, C(2, 1));
        Assert.Equal(EditorLevel.NO_GOAL, editor.status.text);
        AwaitProof(f, editor);
        Assert.Null(editor.Proof.Result);
        Assert.False(editor.play.IsInteractable());
        Tap(f, editor, C(2, 0));
        AwaitProof(f, editor);
        Assert.Equal(2, editor.Proof.Result!.Par);
        // Past the state limit the answer is a clear one, and nothing can be saved or played.
        editor.Proof.maxStates = 1;
        Tap(f, editor, C(2, 0));
        Tap(f, editor, C(2, 0));
        AwaitProof(f, editor);
        Assert.Equal(EditorPopup.TOO_HARD_TEXT, editor.status.text);
        Assert.False(editor.save.IsInteractable());
    }

    [Fact]
    public void TheListOpensPlaysAndDeletesAfterAskingOnce()
    {
        using var f = new GameFixture(1);
        var editor = OpenWithKey(f);
        BuildBlockedLevel(f, editor);
        AwaitProof(f, editor);
        f.host.Click(editor.save);
        f.host.Click(editor.newPiece);
        f.host.Click(editor.myLevels);
        Assert.True(f.host.RunUntil(() => PopupManager.I?.Top is OwnLevelsPopup { IsOpened: true }, 30));
        f.host.RunSeconds(Popup.ANIM_TIME + 0.1f);
        var list = (OwnLevelsPopup)PopupManager.I!.Top!;
        Assert.StartsWith("1.  3 × 2   PAR 2   NOT SOLVED", list.rowLabels[0].text);
        Assert.False(list.rows[1].activeSelf);
        f.host.Click(list.deletes[0]);
        Assert.Equal(OwnLevelsPopup.CONFIRM_TEXT, list.deleteLabels[0].text);
        Assert.Single(f.game.ownLevels.store.Levels);
        f.host.Click(list.opens[0]);
        Assert.True(f.host.RunUntil(() => PopupManager.I?.Top == editor, 30));
        Assert.Equal(f.game.ownLevels.store.Levels[0].Id, editor.OpenedId);

        f.host.RunSeconds(Popup.ANIM_TIME + 0.1f);
        f.host.Click(editor.myLevels);
        f.host.RunSeconds(Popup.ANIM_TIME + 0.1f);
        list = (OwnLevelsPopup)PopupManager.I!.Top!;
        f.host.Click(list.deletes[0]);
        f.host.Click(list.deletes[0]);
        Assert.Empty(f.game.ownLevels.store.Levels);
        Assert.True(list.empty.gameObject.activeSelf);
        Assert.Null(editor.OpenedId);
        // Escape closes the list, then the editor.
        f.host.PressKey(KeyCode.Escape);
        f.host.RunSeconds(Popup.ANIM_TIME + 0.1f);
        Assert.Equal(editor, PopupManager.I!.Top);
        f.host.PressKey(KeyCode.Escape);
        Assert.True(f.host.RunUntil(() => !editor.IsAlive(), 120));
    }

    [Fact]
    public void LevelSelectionsButtonAndKeyOpenTheEditorOverIt()
    {
        using var f = new GameFixture(1);
        f.host.Click(f.game.gameScreen.selectLevel);
        Assert.True(f.host.RunUntil(() => PopupManager.I?.Top is SelectLevelPopup { IsSetUp: true }, 120));
        f.host.RunSeconds(Popup.ANIM_TIME + 0.1f);
        var select = (SelectLevelPopup)PopupManager.I!.Top!;
        f.host.Click(select.editor);
        Assert.True(f.host.RunUntil(() => PopupManager.I?.Top is EditorPopup, 30));
        f.host.RunSeconds(Popup.ANIM_TIME + 0.1f);
        // The key does nothing more while the editor is open; Escape goes back to the selection.
        f.Key(KeyCode.E);
        Assert.Equal(2, PopupManager.I!.currentPopups.Count);
        f.host.PressKey(KeyCode.Escape);
        f.host.RunSeconds(Popup.ANIM_TIME + 0.1f);
        Assert.Equal(select, PopupManager.I!.Top);
        f.Key(KeyCode.E);
        Assert.True(f.host.RunUntil(() => PopupManager.I?.Top is EditorPopup, 30));
    }
}
