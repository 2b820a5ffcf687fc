/*
 * Checks how a level button of the select pop-up turns level data into a thumbnail, and how its
 * texts and marks follow the saved progress. Most tests open the pop-up, take one button and call
 * SetLevel with a small hand-built level under a made-up number such as 500. They then compare the
 * active pictures below thumbnailParent, in drawing order, with what the level should give. The
 * pictures come from a pool that the button reuses from one level to the next, so some tests look
 * at what an earlier thumbnail leaves behind.
 */
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens.Select;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class LevelButtonTests
{
    /// <summary>
    /// Rows count upwards from 0, so in a board 6 high y = 5 is the top row.
    /// </summary>
    private static readonly CellPos[] Hole = [new(0, 5)];

    // 3 wide and 6 high, a hole in the top-left corner: a goal piece standing on (0, 0) and (0, 1),
    // a piece that moves left and right on (1, 2) and (2, 2), one goal on (2, 4) and (2, 5).
    private static LevelData NarrowLevel() => LevelBytes.Build(3, 6, Hole,
        [(PieceType.Normal, [new(0, 0), new(0, 1)], 0), (PieceType.OnlyHorizontalMove, [new(1, 2), new(2, 2)], 0)],
        new CellPos[] { new(2, 4), new(2, 5) });

    /// <summary>
    /// Which button is taken does not matter: SetLevel replaces the level it was showing.
    /// </summary>
    private static LevelButton AButton(SelectLevelFixture f) => f.popup.levelPages[0].levelButtons[0];

    /// <summary>
    /// Child order is drawing order, so the result can be compared item by item. Inactive children
    /// are skipped because they are pool pictures the current thumbnail does not use.
    /// </summary>
    private static List<Image> Drawn(LevelButton b) =>
        [.. Enumerable.Range(0, b.thumbnailParent.transform.childCount)
            .Select(i => b.thumbnailParent.transform.GetChild(i).GetComponent<Image>()!)
            .Where(image => image.gameObject.activeSelf)];

    [Fact]
    public void AThumbnailDrawsBackgroundsBlocksGoalMarksAndIconsFromTheLevelData()
    {
        using var f = new SelectLevelFixture();
        f.Open();
        var b = AButton(f);
        b.SetLevel(NarrowLevel(), 500);

        // A board 3 wide and 6 high is as high as the largest: it keeps the default cells, centred on the container.
        var cs = SelectLevelTemplate.DefaultCellSize.x;
        Assert.Equal(new Vector2(cs, cs), b.cellSize);
        // Sprite 1 is the end of a two-cell piece, and its turn says where the other cell lies: 0
        // above, 180 below, 270 to the right, 90 to the left. Goal marks follow the same scheme.
        var block = b.blockSample;
        var goal = b.targetSample;
        // The rows below are in drawing order and in cell units: backgrounds, blocks, goal marks,
        // then the icon. The hole splits the background in two: two cells at the top, centred on x
        // = 1.5, and the full 3 by 5 below, centred on (1, 2). Each is 0.1 larger than its cells
        // both ways.
        var red = Palette.goalColors[0];
        (Sprite? sprite, float x, float y, float w, float h, float turn, Color color)[] expected =
        [
            (null, 1.5f, 5f, 2.1f, 1.1f, 0f, b.backgroundColor),
            (null, 1f, 2f, 3.1f, 5.1f, 0f, b.backgroundColor),
            (block.GetSprite(1), 0f, 0f, 1f, 1f, 0f, red),
            (block.GetSprite(1), 0f, 1f, 1f, 1f, 180f, red),
            (block.GetSprite(1), 1f, 2f, 1f, 1f, 270f, Color.white),
            (block.GetSprite(1), 2f, 2f, 1f, 1f, 90f, Color.white),
            (goal.GetSprite(1), 2f, 4f, 1f, 1f, 0f, red),
            (goal.GetSprite(1), 2f, 5f, 1f, 1f, 180f, red),
            (b.twoWayMoveIcon, 1.5f, 2f, 0.7f, 0.7f, 0f, b.backgroundColor),
        ];
        var drawn = Drawn(b);
        Assert.Equal(expected.Length, drawn.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var e = expected[i];
            var image = drawn[i];
            var rt = image.rectTransform;
            Assert.Same(e.sprite, image.sprite);
            Assert.Equal(e.color, image.color);
            Assert.Equal(e.turn, image.transform.localEulerAngles.z);
            // The board's middle is cell position (1, 2.5), from (3 - 1) / 2 and (6 - 1) / 2, so
            // cell (0, 0) sits one cell left and two and a half cells below the centre.
            Assert.Equal((e.x - 1f) * cs, rt.anchoredPosition.x, 3);
            Assert.Equal((e.y - 2.5f) * cs, rt.anchoredPosition.y, 3);
            Assert.Equal(e.w * cs, rt.sizeDelta.x, 3);
            Assert.Equal(e.h * cs, rt.sizeDelta.y, 3);
        }
    }

    /// <summary>
    /// Keeps the first level number found for each pair of width and height, so every board size in
    /// the pack is tried once without drawing all its levels.
    /// </summary>
    public static TheoryData<int> OneLevelOfEachBoardSize()
    {
        var levels = new TheoryData<int>();
        foreach (var n in Enumerable.Range(1, GameFixture.Pack.LevelCount).DistinctBy(n => (GameFixture.Pack.GetLevel(n)!.width, GameFixture.Pack.GetLevel(n)!.height)))
        {
            levels.Add(n);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(OneLevelOfEachBoardSize))]
    public void AThumbnailFitsItsBoxBetweenTheNumberAndTheCount(int levelNumber)
    {
        using var f = new SelectLevelFixture();
        f.Open();
        var b = AButton(f);
        var ld = GameFixture.Pack.GetLevel(levelNumber)!;
        b.SetLevel(ld, levelNumber);
        // Square cells, as large as the box allows on one axis at least.
        Assert.Equal(b.cellSize.x, b.cellSize.y);
        var scale = b.cellSize.x / SelectLevelTemplate.DefaultCellSize.x;
        // The scale is relative to the default cell. A board 3 by 6 has scale 1 and fills the
        // height; a board that is small both ways is enlarged until one side reaches its limit.
        Assert.True(ld.width * scale == Const.MAX_WIDTH || ld.height * scale == Const.MAX_HEIGHT, $"{ld.width}x{ld.height} is drawn at {scale}");
        var board = Drawn(b).Select(i => i.rectTransform.CanvasRect).ToList();
        // Canvas y grows upwards, so the highest edge drawn has to stay under the number's lower
        // edge and the lowest edge above the count's upper edge.
        var top = board.Max(r => r.yMax);
        var bottom = board.Min(r => r.yMin);
        Assert.True(top < b.levelNumberText.rectTransform.CanvasRect.yMin, $"{ld.width}x{ld.height}: the thumbnail reaches the level number");
        Assert.True(bottom > b.levelMoveCount.rectTransform.CanvasRect.yMax, $"{ld.width}x{ld.height}: the thumbnail reaches the move count");
    }

    /// <summary>
    /// A level built without goal cells is a join level. Its first two pieces in list order are the
    /// ones coloured; the third stays white.
    /// </summary>
    [Fact]
    public void AJoinLevelDrawsPiecesZeroAndOneInTheFirstGoalColourAndNoGoalMarks()
    {
        using var f = new SelectLevelFixture();
        f.Open();
        var b = AButton(f);
        var ld = LevelBytes.Build(5, 6, [],
            [(PieceType.Normal, [new(0, 0)], 0), (PieceType.Normal, [new(4, 0)], 0), (PieceType.Normal, [new(2, 3)], 0)]);
        b.SetLevel(ld, 500);
        // Background pictures carry no sprite, so this filter leaves the blocks, one for each
        // single-cell piece.
        var blocks = Drawn(b).Where(i => i.sprite != null).Select(i => i.color).ToArray();
        Assert.Equal([Palette.goalColors[0], Palette.goalColors[0], Color.white], blocks);
        Assert.DoesNotContain(Drawn(b), i => i.sprite == b.targetSample.GetSprite(0));
    }

    [Fact]
    public void AButtonAskedForTheLevelItShowsKeepsItsThumbnailAndRefreshesItsTexts()
    {
        using var f = new SelectLevelFixture();
        f.Open();
        var b = AButton(f);
        var ld = NarrowLevel();
        b.SetLevel(ld, 500);
        // Remembers how many thumbnails were drawn so far. The second SetLevel with the same level
        // must leave this number alone.
        var drawn = b.thumbnailsDrawn;
        // An unsolved level shows a question mark for the player's count. The par is 0 because the
        // built level has no best moves.
        Assert.Equal("?/0", b.levelMoveCount.text);

        var user = UserData.Load();
        user.SetMoveCount(500, 12);
        user.Save();
        // Same level, new progress: the count must change from "?/0" to "12/0" even though the
        // drawing is skipped.
        b.SetLevel(ld, 500);
        Assert.Equal(drawn, b.thumbnailsDrawn);
        Assert.Equal("500", b.levelNumberText.text);
        Assert.Equal("12/0", b.levelMoveCount.text);
    }

    [Fact]
    public void ThePoolGrowsWithNumberedPicturesAndASmallerThumbnailLeavesTheRestInactive()
    {
        using var f = new SelectLevelFixture();
        f.Open();
        var b = AButton(f);
        // Five two-cell pieces and a hole need far more pictures than the one piece of the small
        // level, which forces the pool to grow.
        var big = LevelBytes.Build(5, 6, [new CellPos(2, 2)],
            [.. Enumerable.Range(0, 5).Select(x => (PieceType.Rotatable, new CellPos[] { new(x, 0), new(x, 1) }, (byte)0))]);
        var small = LevelBytes.Build(3, 3, [], [(PieceType.Normal, [new(0, 0)], 0)]);

        b.SetLevel(small, 501);
        // After a drawing, imageIdx is the number of pictures it used.
        var smallCount = b.imageIdx;
        b.SetLevel(big, 502);
        Assert.True(b.imagePool.Count > smallCount);
        // Names follow the place in the pool, Image0, Image1 and on, and growing continues the
        // numbering without a gap or a repeat.
        Assert.Equal(Enumerable.Range(0, b.imagePool.Count).Select(i => "Image" + i), b.imagePool.Select(i => i.name));
        var poolSize = b.imagePool.Count;

        b.SetLevel(small, 503);
        // The pool does not shrink. Going back to the small level uses the first pictures again
        // and must switch off the others, or parts of the big board would show through.
        Assert.Equal(poolSize, b.imagePool.Count);
        Assert.Equal(smallCount, Drawn(b).Count);
        Assert.All(b.imagePool.Skip(smallCount), i => Assert.False(i.gameObject.activeSelf));
    }

    [Fact]
    public void SolvedAtParAboveParAndWithAHintAreMarkedApartAndTheLevelOnTheBoardIsMarked()
    {
        var pack = LevelResource.Shipped;
        // The pars are read from the shipped pack, so the test holds if a level's solution changes
        // length.
        int par2 = pack.GetLevel(2)!.bestMoves.Length, par3 = pack.GetLevel(3)!.bestMoves.Length, par4 = pack.GetLevel(4)!.bestMoves.Length;
        // The progress is in the save before the pop-up opens, and level 1 is the one on the
        // board.
        using var f = new SelectLevelFixture(1, progress: u =>
        {
            u.SetMoveCount(2, (short)par2);
            u.SetMoveCount(3, (short)(par3 + 4));
            u.RecordWin(4, (short)par4, helped: true);
        });
        f.Open();
        // Buttons count from 0 and levels from 1, so buttons[1] shows level 2.
        var buttons = f.PageObjectShowing(0).levelButtons;
        Assert.Equal($"{par2}/{par2}", buttons[1].levelMoveCount.text);
        // Four moves over par: the count is shown, but without the mark and in another colour than
        // a solution at par.
        Assert.Equal($"{par3 + 4}/{par3}", buttons[2].levelMoveCount.text);
        Assert.True(buttons[1].parMark.gameObject.activeSelf);
        Assert.False(buttons[2].parMark.gameObject.activeSelf);
        Assert.NotEqual(buttons[1].levelMoveCount.color, buttons[2].levelMoveCount.color);
        // Par reached with a hint: the bulb, never the gold dot.
        Assert.Equal((false, true), (buttons[3].parMark.gameObject.activeSelf, buttons[3].helpMark.gameObject.activeSelf));
        Assert.False(buttons[1].helpMark.gameObject.activeSelf);
        // Only the button of level 1, the level being played, is marked, and its frame has a
        // colour of its own.
        Assert.Equal([true, false, false], buttons.Take(3).Select(b => b.isPlaying));
        Assert.NotEqual(buttons[0].frame.color, buttons[1].frame.color);
    }
}
