/*
 * Drives the settings pop-up of a headless game and checks that colour palette, text size and
 * reduced motion take effect on the running scene at once. The tests for a restart share one
 * TempStore between two GameFixtures: the first game changes a setting and is disposed, NewRun is
 * called, and the second must start with the stored value. Open and Close handle the pop-up,
 * AssertBoardIn compares the board with a palette, and BoardRect, ScreenGraphics and Drawn supply
 * the rectangles for the test that nothing covers the board. Settings are static, so a test that
 * sets one directly must do so before the game is built, or call Apply afterwards.
 */
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

/// <summary>Each accessibility setting, pressed in the settings pop-up, changes the running game at once and outlives a restart.</summary>
public class AccessibilityTests
{
    /// <summary>
    /// Clicks the screen's gear and returns the pop-up that is then on top. The wait runs a little
    /// past ANIM_TIME, so that the opening animation is over and a later click on a row finds it at
    /// rest.
    /// </summary>
    private static SettingPopup Open(GameFixture f)
    {
        f.host.Click(f.game.gameScreen.setting);
        var popup = Assert.IsType<SettingPopup>(PopupManager.Required.Top);
        f.host.RunSeconds(Popup.ANIM_TIME + 0.05f);
        return popup;
    }

    /// <summary>
    /// Escape asks the pop-up to close, and Settle then runs the game on before the caller looks at
    /// the board or presses another key.
    /// </summary>
    private static void Close(GameFixture f)
    {
        f.host.PressKey(KeyCode.Escape);
        f.Settle();
    }

    /// <summary>
    /// Sets alpha to 1 on the colour read from the scene, so a translucent hint or goal mark still
    /// compares equal to its palette entry. Only red, green and blue are being tested.
    /// </summary>
    private static Color Rgb(Color c) => c.WithAlpha(1f);

    // What the board shows: each piece's blocks, each goal mark, the hint's outline.
    private static void AssertBoardIn(GameFixture f, PaletteSet set)
    {
        foreach (var piece in f.Level.pieces)
        {
            // A negative colorIndex marks a piece without a goal colour, which takes the set's
            // plain piece colour. It must be tested first, because it cannot index goalColors.
            var expected = piece.colorIndex >= 0 ? set.goalColors[piece.colorIndex] : set.piece;
            Assert.All(piece.Blocks, b => Assert.Equal(expected, Rgb(b.avatar.color)));
        }
        foreach (var mark in f.Level.pos2GoalMask.Values)
        {
            Assert.Equal(set.goalColors[mark.colorIndex], Rgb(mark.avatar.color));
        }
        // Checks the hint's blocks whether or not they are showing, so a hidden outline has to be
        // repainted as well and cannot appear later in the old colour.
        Assert.All(f.game.itemManager.hintMark.blocks, b => Assert.Equal(set.hintMark, Rgb(b!.avatar.color)));
    }

    [Fact]
    public void TheColourBlindPaletteRepaintsTheBoardAtOnceAndOutlivesARestart()
    {
        // Declared outside the inner using block because the store has to outlive the first game
        // and be handed to the second.
        using var store = new TempStore();
        // A level with goal pieces and ordinary ones.
        var level = GameFixture.FindLevel(ld => ld.goalDatas.Length > 0 && ld.pieceDatas.Length > ld.goalDatas.Length, from: 10);
        using (var f = new GameFixture(level, store: store))
        {
            AssertBoardIn(f, Palette.Standard);
            var popup = Open(f);
            f.host.Click(popup.buttons[SettingPopup.COLOR_BLIND_ROW]);
            Assert.Equal(SettingPopup.ON, popup.states[SettingPopup.COLOR_BLIND_ROW].text);
            // The default of -1 is neither on nor off, so a key that was never written fails here
            // instead of passing as a stored value.
            Assert.Equal(1, store.Store.GetInt("ColorBlindPalette", -1));
            AssertBoardIn(f, Palette.ColorBlindSafe);
            Close(f);
            // A hint shown now is outlined in the palette's hint colour.
            f.Key(KeyCode.H);
            f.host.RunSeconds(1f);
            Assert.Contains(f.game.itemManager.hintMark.blocks, b => b!.gameObject.activeInHierarchy);
            AssertBoardIn(f, Palette.ColorBlindSafe);
        }

        // Comes after the first game has been disposed and before the second is built, so the
        // second can know the palette only from the store.
        store.NewRun();
        using var again = new GameFixture(level, store: store);
        AssertBoardIn(again, Palette.ColorBlindSafe);
        var second = Open(again);
        Assert.Equal(SettingPopup.ON, second.states[SettingPopup.COLOR_BLIND_ROW].text);
        // The same row pressed again must undo the setting, which shows that it is a toggle and
        // that a palette loaded at start can still be changed.
        again.host.Click(second.buttons[SettingPopup.COLOR_BLIND_ROW]);
        AssertBoardIn(again, Palette.Standard);
        Assert.Equal(SettingPopup.OFF, second.states[SettingPopup.COLOR_BLIND_ROW].text);
    }

    [Fact]
    public void APaletteSwitchedWhileTheNextLevelIsBuiltLeavesEveryBlockInTheNewPalette()
    {
        // The wrong moment: pieces are changing shape and colour when the switch comes.
        static int[] Colours(int n) => [.. Enumerable.Range(0, GameFixture.Pack.GetLevel(n)!.pieceDatas.Length).Select(i => Blockwise.Build.GoalColorRule.ColorIndex(GameFixture.Pack.GetLevel(n)!, i))];
        var from = GameFixture.FindLevel(ld => true, 1);
        // Looks for two neighbouring levels where a piece with the same index has different goal
        // colours, since otherwise the rebuild would recolour nothing. Zip stops at the shorter
        // list: colours 0, 1 against 0, 1, 2 count as equal, and the search moves on.
        while (Colours(from).Zip(Colours(from + 1)).All(p => p.First == p.Second))
        {
            from++;
        }
        using var f = new GameFixture(from);
        f.CloseTutorialPopup();
        // Opened before the rebuild starts, because opening takes ANIM_TIME and the row must be
        // ready to press the moment a block is between two colours.
        var popup = Open(f);
        f.Level.StartLevel(from + 1);
        // Every colour a resting block can have in the standard palette. A block whose colour is
        // not in this set must be part of the way from one to another, which is how Changing
        // detects the moment to press.
        var standard = Palette.Standard.goalColors.Append(Palette.Standard.piece).ToHashSet();
        bool Changing() => f.Level.pieces.Any(p => p.Blocks.Any(b => !standard.Contains(Rgb(b.avatar.color))));
        // Without this check the switch could come before or after the recolouring, and the test
        // would pass without having tried the overlap.
        Assert.True(f.host.RunUntil(Changing, 120), "no piece changed colour in the rebuild");
        f.host.Click(popup.buttons[SettingPopup.COLOR_BLIND_ROW]);
        Close(f);
        // Confirms that the switch did not stop the change of level, so the palette check below is
        // made on the new level's pieces.
        Assert.Equal(from + 1, f.Level.levelNumber);
        AssertBoardIn(f, Palette.ColorBlindSafe);
        f.AssertBoard();
    }

    [Fact]
    public void TheFocusedPieceKeepsItsOwnColourUnderTheRing()
    {
        using var f = new GameFixture(1);
        var piece = f[0];
        // ToArray takes the colours now. Left as a lazy query, it would be read only after Tab and
        // would compare the blocks with themselves.
        var before = piece.Blocks.Select(b => b.avatar.color).ToArray();
        f.Key(KeyCode.Tab);
        Assert.Same(piece, f.game.keyboardPlay.Focused);
        Assert.Equal(before, piece.Blocks.Select(b => b.avatar.color));
        // The ring can hold blocks that are switched off, so only the active ones are counted.
        // There must be one for each block of the focused piece.
        var ring = f.game.keyboardPlay.ring.blocks.Where(b => b!.gameObject.activeInHierarchy).ToArray();
        Assert.Equal(piece.Blocks.Length, ring.Length);
        Assert.All(ring, b => Assert.Equal(Color.white, b!.avatar.color));
        Assert.All(ring, b => Assert.StartsWith("FocusRing", b!.avatar.sprite!.name, StringComparison.Ordinal));
    }

    [Fact]
    public void TheTextSizeGrowsTheScreensAtOnceCyclesBackAndOutlivesARestart()
    {
        using var store = new TempStore();
        using (var f = new GameFixture(1, store: store))
        {
            var ui = f.game.gameScreen;
            var popup = Open(f);
            var row = popup.buttons[SettingPopup.TEXT_SIZE_ROW];
            Assert.Equal("100 %", popup.states[SettingPopup.TEXT_SIZE_ROW].text);
            // The scale at 100 % is the base for both later checks. The steps must not compound:
            // from a base of 1 the second press gives 1.5, not 1.25 times 1.5.
            var counter = ui.move.transform.localScale.x;
            f.host.Click(row);
            Assert.Equal("125 %", popup.states[SettingPopup.TEXT_SIZE_ROW].text);
            Assert.Equal(125, store.Store.GetInt("InterfaceSize", -1));
            Assert.Equal(counter * 1.25f, ui.move.transform.localScale.x, 3);
            Assert.Equal(1.25f, popup.settingIcon.transform.parent!.localScale.x, 3);
            // The panel grew about the screen's gear: its own gear still covers it, and its rows still press.
            Assert.Equal(ui.setting.transform.position.x, popup.settingIcon.transform.position.x, 1);
            Assert.Equal(ui.setting.transform.position.y, popup.settingIcon.transform.position.y, 1);
            f.host.Click(row);
            // Two presses take the size from 100 to 125 to 150, the largest of the three steps.
            Assert.Equal(150, SettingData.InterfaceSize);
            Assert.Equal(counter * 1.5f, ui.move.transform.localScale.x, 3);
            // Five buttons in a row grow only as far as they have room.
            Assert.Equal(InterfaceSize.ITEM_BUTTON_MAX, ui.hint.transform.localScale.x, 3);
            Assert.Equal(1.5f, f.game.popupManager.toast.transform.localScale.x, 3);
        }

        store.NewRun();
        using (var again = new GameFixture(1, store: store))
        {
            Assert.Equal(1.5f, again.game.gameScreen.move.transform.localScale.x, 3);
            var popup = Open(again);
            Assert.Equal("150 %", popup.states[SettingPopup.TEXT_SIZE_ROW].text);
            // A press at the largest size wraps round to 100 %, so one row is enough to reach all
            // the sizes.
            again.host.Click(popup.buttons[SettingPopup.TEXT_SIZE_ROW]);
            Assert.Equal("100 %", popup.states[SettingPopup.TEXT_SIZE_ROW].text);
            Assert.Equal(1f, again.game.gameScreen.move.transform.localScale.x, 3);
        }
    }

    [Fact]
    public void TwoPressesATenthOfASecondApartStepTheSizeTwice()
    {
        using var f = new GameFixture(1);
        var popup = Open(f);
        var row = popup.buttons[SettingPopup.TEXT_SIZE_ROW];
        f.host.Click(row);
        f.host.RunSeconds(0.1f);
        // The row has grown under the pointer; a press on its new centre still finds it.
        f.host.Click(row);
        // 150 proves that both presses counted, as a lost one would leave 125. The pop-up must
        // also still be open, because a press that missed the grown row might have closed it.
        Assert.Equal(150, SettingData.InterfaceSize);
        Assert.True(popup.IsOpened);
        // A player who only watches: the game comes to rest as it shows.
        f.host.RunSeconds(3f);
        Assert.True(BoardInvariants.AtRest(f.game));
    }

    [Fact]
    public void ReducedMotionEndsTweensAtOnceThrowsNoParticlesAndSwapsTheBackgroundWithoutFading()
    {
        using var store = new TempStore();
        using (var f = new GameFixture(1, store: store))
        {
            var popup = Open(f);
            f.host.Click(popup.buttons[SettingPopup.REDUCED_MOTION_ROW]);
            Assert.Equal(SettingPopup.ON, popup.states[SettingPopup.REDUCED_MOTION_ROW].text);
            Assert.Equal(1, store.Store.GetInt("ReducedMotion", -1));
            // The setting acts through a flag on the scene's tween runner, so it reaches
            // animations that know nothing of the setting itself.
            Assert.True(f.host.scene.tweens.reducedMotion);
            // The panel's 0.3 s fold is over in two frames.
            f.host.PressKey(KeyCode.Escape);
            f.host.Step(2);
            Assert.True(popup.gameObject.IsDestroyed);

            // The first level is won by the first of its best moves, which sets off both the win
            // particles and the change of background checked below.
            f.Play(f.Level.LD.bestMoves[0]);
            Assert.True(f.Level.IsWin);
            Assert.False(f.Level.winFx!.isPlaying);
            var background = f.game.backgroundManager;
            // With fading, the new picture in bg1 starts at alpha 0 over the old one in bg2.
            // Finding 1 and 0 straight after the win means the swap had no fade.
            Assert.Equal(1f, background.bg1.color.a);
            Assert.Equal(0f, background.bg2.color.a);
        }

        store.NewRun();
        using var again = new GameFixture(1, store: store);
        Assert.True(again.host.scene.tweens.reducedMotion);
        var second = Open(again);
        again.host.Click(second.buttons[SettingPopup.REDUCED_MOTION_ROW]);
        // The flag must drop with the same click, without another restart.
        Assert.False(again.host.scene.tweens.reducedMotion);
    }

    [Theory]
    [MemberData(nameof(ScreenLayoutTests.BoardSizes), MemberType = typeof(ScreenLayoutTests))]
    public void AtTheLargestSizeNothingOfTheGameScreenCoversTheBoard(int width, int height)
    {
        using var store = new TempStore();
        // Set after the store is made and before the game is built, so the game starts at the
        // largest size and no pop-up has to be opened over the board.
        SettingData.InterfaceSize = 150;
        using var f = new GameFixture(GameFixture.FindLevel(ld => ld.width == width && ld.height == height), store: store);
        f.CloseTutorialPopup();
        // The tip, which sits in the strip between the top bar and the board, is on show too.
        f.game.gameScreen.ShowTip(Blockwise.Assist.SupportItemType.Preview);
        // Portrait from the smallest window's shape to square, and wide.
        foreach (var (w, h) in new[] { (180, 320), (540, 960), (580, 960), (590, 1000), (640, 960), (960, 960), (1600, 900) })
        {
            f.host.scene.screen.Resize(w, h);
            // The new window size needs frames to pass before the camera and the panels are
            // measured.
            f.host.Step(2);
            var board = BoardRect(f);
            // This check and the count of graphics below keep the test from passing on nothing: a
            // tiny board or an empty list would never overlap.
            Assert.True(board.height > 500f, $"{w} x {h}: the board is {board}");
            var graphics = ScreenGraphics(f).ToArray();
            Assert.True(graphics.Length > 10, $"only {graphics.Length} graphics");
            foreach (var g in graphics)
            {
                var r = Drawn(g);
                // Two rectangles overlap when they do so on both axes. The comparisons are strict,
                // so touching is allowed: a graphic from y 200 with height 100 ends at 300 and
                // does not cover a board that begins at 300.
                var overlaps = r.x < board.x + board.width && board.x < r.x + r.width && r.y < board.y + board.height && board.y < r.y + r.height;
                Assert.False(overlaps, $"{w} x {h}: {g.gameObject.name} at {r} covers the board at {board}");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(0)]
    public void TheLevelsTitleGrowsOnlyAsFarAsTheButtonsBesideItLeaveRoom(int level)
    {
        // There is no pack level 0, so that case starts on level 1 and is then moved to a shared
        // level below.
        using var f = new GameFixture(Math.Max(1, level));
        // Level 0 here: a shared level, whose long title shrinks to the room instead.
        if (level == 0)
        {
            // Loads the first shipped level's own bytes as a shared code, so only the source, and
            // with it the title, differs from the pack level.
            Assert.True(f.Level.StartLevel(Blockwise.Level.LevelSource.Code(Blockwise.Level.LevelResource.Shipped.rawLevelData[0])));
            f.Settle();
        }
        var ui = f.game.gameScreen;
        foreach (var size in SettingData.InterfaceSizes)
        {
            SettingData.InterfaceSize = size;
            // The size was set directly and not by pressing the row, so it has to be applied to
            // the running scene by hand before the title is measured.
            Blockwise.Screens.Accessibility.Apply(f.host.scene);
            f.host.Step();
            // The font's capitals and figures measure about 0.45 of its size across, on average.
            var title = ui.level;
            // Estimates half the title's drawn width from its centre. Nine characters at font size
            // 40 and scale 1.25 give 9 * 0.45 * 40 * 1.25 * 0.5 = 101.25 canvas units on each
            // side.
            var half = title.text.Length * 0.45f * title.fontSize * title.transform.localScale.x * 0.5f;
            var centre = title.rectTransform.CanvasRect.center.x;
            Assert.True(centre - half > ui.stats.GetComponent<RectTransform>()!.CanvasRect.xMax, $"{title.text} at {size} % reaches the statistics button");
            Assert.True(centre + half < ui.shop.GetComponent<RectTransform>()!.CanvasRect.xMin, $"{title.text} at {size} % reaches the shop button");
            // A pack level's title may stop growing but must never become smaller than normal.
            // Only the shared level's long title may shrink.
            Assert.True(title.transform.localScale.x >= 1f || level == 0);
        }
    }

    [Fact]
    public void ALargerInterfaceFramesABoardThatWouldReachItSmallerAtOnce()
    {
        // Narrower than it is high, the board's height decides how large it may be.
        using var f = new GameFixture(GameFixture.FindLevel(ld => ld.width == 4 && ld.height == 6));
        f.CloseTutorialPopup();
        // An orthographic camera shows more of the world as its size rises, so a larger value than
        // this one means a smaller board.
        var zoom = f.game.camera.orthographicSize;
        var popup = Open(f);
        f.host.Click(popup.buttons[SettingPopup.TEXT_SIZE_ROW]);
        f.host.Click(popup.buttons[SettingPopup.TEXT_SIZE_ROW]);
        Assert.True(f.game.camera.orthographicSize > zoom, "the board was not framed smaller");
        f.host.Click(popup.buttons[SettingPopup.TEXT_SIZE_ROW]);
        // The third press wraps back to 100 %, and the camera must return to exactly its first
        // value, so no rounding or leftover may build up from one change to the next.
        Assert.Equal(zoom, f.game.camera.orthographicSize);
    }

    // The board's cells and border in canvas units.
    private static Rect BoardRect(GameFixture f)
    {
        var ld = f.Level.LD;
        var cam = f.game.camera;
        var canvas = f.game.canvas;
        // Cells are one unit wide and the board is centred on the origin, so half its extent plus
        // a border of 0.15 reaches a corner. A 4 by 6 board gives (2.15, 3.15), and the negated
        // vector is the opposite corner.
        var half = new Vector3((ld.width * 0.5f) + 0.15f, (ld.height * 0.5f) + 0.15f, 0f);
        var a = canvas.ScreenToCanvas((Vector2)cam.WorldToScreenPoint(-half));
        var b = canvas.ScreenToCanvas((Vector2)cam.WorldToScreenPoint(half));
        return new Rect(a.x, a.y, b.x - a.x, b.y - a.y);
    }

    // What the size grows in the top and bottom panels, on show.
    private static IEnumerable<Graphic> ScreenGraphics(GameFixture f)
    {
        var ui = f.game.gameScreen;
        // Fully transparent graphics are left out because they draw nothing and so cannot cover
        // the board, even where their rectangles overlap it.
        return ui.topPanel.gameObject.GetComponentsInChildren<Graphic>().Concat(ui.botPanel.gameObject.GetComponentsInChildren<Graphic>())
            .Where(g => g.color.a > 0f);
    }

    // A text's box is as tall as its lines, centred in its rect; a card as tall as its shape in its square
    // image; other graphics fill theirs.
    private static Rect Drawn(Graphic g)
    {
        var r = g.rectTransform.CanvasRect;
        var art = SpriteCatalogue.Shared;
        if (g is Image { sprite: { } sprite } && (sprite == art.stripCard || sprite == art.wideCard))
        {
            // The card's height is its width divided by the sprite's ratio of width to height.
            // With a ratio of 4, an image 200 by 200 holds a card 50 high that starts 75 above the
            // image's lower edge.
            var card = r.width / (sprite == art.stripCard ? SpriteCatalogue.STRIP_CARD : SpriteCatalogue.WIDE_CARD);
            return new Rect(r.x, r.y + ((r.height - card) * 0.5f), r.width, card);
        }
        if (g is not Text t)
        {
            return r;
        }
        // Compares the height on the canvas with the rect's own height, which gives the scale from
        // all parents together. Font size 40 on two lines at scale 1.25 then makes 40 * 1.15 * 2 *
        // 1.25 = 115 units.
        var scale = r.height / g.rectTransform.rect.height;
        var tall = t.fontSize * 1.15f * Math.Max(1, t.text.Split('\n').Length) * scale;
        return new Rect(r.x, r.y + ((r.height - tall) * 0.5f), r.width, tall);
    }
}
