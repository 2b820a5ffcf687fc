/*
 * Checks the preview, a lens opened with the P key that shows the solved layout without touching
 * the game in progress. The tests run the clock through ItemManager's opening and closing times
 * and press keys, drag or tap in between, because the same input has a different effect while the
 * lens opens and once it is open. They read the lens's transform, the input locks and the recorded
 * moves. The last test checks the hidden solved pieces themselves, level by level.
 */
using Blockwise.Assist;
using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Assist;

public class PreviewTests
{
    [Fact]
    public void ThePreviewOpensIgnoresEarlyPressesClosesOnAPressAndChangesNothing()
    {
        var n = GameFixture.FindLevel(ld => ld.width == Const.MAX_WIDTH && ld.bestMoves.Length > 1 && !ld.bestMoves[1].IsRotate);
        using var f = new GameFixture(n);
        // A move is made first so that there is a history and a changed board for the preview to
        // leave alone.
        f.Play(f.Level.LD.bestMoves[0]);
        // Copied to a new list, so a later change to the live one would show in the comparison.
        var moves = f.Level.moveTracking.ToList();
        var before = f.Level.pieces.Select(p => p.BlockPosList).ToList();
        var items = ItemManager.Required;
        var lens = items.magnifier!;
        var interactable = new List<bool>();
        // Subscribed before the key press, so the switch to false at the opening is caught too.
        items.PreviewInteractableChanged += interactable.Add;
        f.Key(KeyCode.P);
        Assert.False(SettingData.ShowPreviewTip);
        Assert.True(items.IsShowingPreview);
        Assert.True(lens.activeSelf);
        Assert.Equal([InputLock.PreviewSolvedCoroutine], f.Locking);

        // A drag during the opening counts for nothing: it neither closes the lens nor moves a piece.
        var next = f.Level.LD.bestMoves[1];
        var piece = f.Level.pieces.First(p => p.RootPos == next.root);
        // The destination is one the piece can reach, so only the preview can be what stops it.
        f.Drag([piece.RootPos, piece.AllMovableCell().First(c => c != piece.RootPos)]);
        f.host.RunSeconds(ItemManager.PREVIEW_OPEN_TIME);
        var tr = lens.transform;
        Assert.True(items.IsShowingPreview);
        Assert.Equal(0f, tr.position.y, 3);
        // Euler angles may read 330 for the same tilt; DeltaAngle brings that to -30.
        Assert.Equal(-30f, Mathf.DeltaAngle(0f, tr.eulerAngles.z), 3);
        // The lens grows with the board: a width of 8 cells would give a scale of 2.
        Assert.Equal(f.Level.LD.width * 0.25f, tr.localScale.x, 3);
        Assert.Equal([false, true], interactable);

        // With no press the lens stays open; it does not close by itself in these frames.
        f.host.Step(30);
        Assert.True(items.IsShowingPreview);
        Assert.Equal(before, f.Level.pieces.Select(p => p.BlockPosList).ToList());

        f.host.TapScene(Vector2.zero);
        // Stops just short of the closing time, so the checks on both sides of it pin down when
        // the preview ends.
        f.host.RunSeconds(ItemManager.PREVIEW_CLOSE_TIME - 0.05f);
        Assert.True(items.IsShowingPreview);
        f.host.Step(4);
        Assert.False(items.IsShowingPreview);
        // The orthographic size is half the view's height, so with a size of 5 the lens would end
        // at y = -4, shrunk to nothing.
        Assert.Equal(-0.8f * Camera.main!.orthographicSize, tr.position.y, 2);
        Assert.Equal(0f, tr.localScale.x, 3);
        f.Settle();
        // Checked only after settling, as the lens object may outlast IsShowingPreview.
        Assert.False(lens.activeSelf);
        Assert.Empty(f.Locking);
        Assert.Equal(moves, f.Level.moveTracking);
        Assert.Equal(before, f.Level.pieces.Select(p => p.BlockPosList).ToList());
        f.AssertBoard();
    }

    [Fact]
    public void ThePreviewKeyClosesThePreviewItOpened()
    {
        using var f = new GameFixture(1);
        var items = ItemManager.Required;
        f.Key(KeyCode.P);
        Assert.True(items.IsShowingPreview);
        // Pressed again while the lens still opens, it is too early, as a press is.
        f.Key(KeyCode.P);
        // Still showing after the full opening time: the early press was dropped, not kept for
        // later.
        f.host.RunSeconds(ItemManager.PREVIEW_OPEN_TIME);
        Assert.True(items.IsShowingPreview);
        f.Key(KeyCode.P);
        f.host.RunSeconds(ItemManager.PREVIEW_CLOSE_TIME + 0.05f);
        Assert.False(items.IsShowingPreview);
        f.Settle();
        Assert.False(items.magnifier!.activeSelf);
        Assert.Empty(f.Locking);
    }

    [Fact]
    public void EscapeWhileTheLensOpensClosesItOnceOpen()
    {
        using var f = new GameFixture(1);
        var items = ItemManager.Required;
        f.Key(KeyCode.P);
        f.host.RunSeconds(0.1f);
        f.Key(KeyCode.Escape);
        // Escape does not cut the opening short.
        Assert.True(items.IsShowingPreview);
        // Unlike an early P, an early Escape is remembered, so the time covers the rest of the
        // opening and the whole closing, plus a margin.
        f.host.RunSeconds(ItemManager.PREVIEW_OPEN_TIME + ItemManager.PREVIEW_CLOSE_TIME + 0.1f);
        Assert.False(items.IsShowingPreview);
        f.Settle();
        Assert.False(items.magnifier!.activeSelf);
        Assert.Empty(f.Locking);

        // The Escape is spent: the next preview opens and stays open until it is closed.
        f.Key(KeyCode.P);
        f.host.RunSeconds(ItemManager.PREVIEW_OPEN_TIME + 1f);
        Assert.True(items.IsShowingPreview);
        f.Key(KeyCode.Escape);
        f.host.RunSeconds(ItemManager.PREVIEW_CLOSE_TIME + 0.1f);
        Assert.False(items.IsShowingPreview);
    }

    [Fact]
    public void ThePreviewKeyDoesNothingWhileAHintShows()
    {
        using var f = new GameFixture(1);
        f.Key(KeyCode.H);
        f.Key(KeyCode.P);
        // The hint came first and wins: P neither opens the lens nor ends the hint.
        Assert.False(ItemManager.Required.IsShowingPreview);
        Assert.True(ItemManager.Required.IsShowingHint);
    }

    [Fact]
    public void EveryLevelBuildsItsSolvedLayoutWithGoalPiecesOnTheirGoals()
    {
        // One fixture is taken through the whole pack by StartLevel, so pieces left over from the
        // previous level would upset the child count below.
        using var f = new GameFixture(1);
        var pack = GameFixture.Pack;
        for (var n = 1; n <= pack.LevelCount; n++)
        {
            f.Level.StartLevel(n);
            f.Settle();
            var ld = f.Level.LD;
            var parent = LevelBuilder.Required.hiddenPieceParent;
            Assert.Equal(ld.pieceDatas.Length, parent.childCount);
            // Goal g belongs to piece g, so only the first goalDatas.Length children are compared;
            // a join level has no goals and skips the loop.
            for (var g = 0; g < ld.goalDatas.Length; g++)
            {
                var hidden = parent.GetChild(g).gameObject;
                // The name confirms that the child order follows the piece index, which the goal
                // comparison relies on.
                Assert.Equal("HiddenPiece" + g, hidden.name);
                var cells = hidden.GetComponentsInChildren<Blockwise.Pieces.Block>()
                    .Select(b => ld.coor.RealPosToGamePos(b.transform.position.x, b.transform.position.y)).ToList();
                Assert.True(HintOrder.SameCells(cells, ld.goalDatas[g]), $"level {n}: hidden goal piece {g} is off its goal");
            }
            // Passing true includes inactive renderers. Each one draws only inside a sprite mask,
            // which keeps the solved layout out of sight elsewhere.
            Assert.All(parent.gameObject.GetComponentsInChildren<SpriteRenderer>(true),
                r => Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, r.maskInteraction));
        }
    }
}
