using Blockwise.Build;
using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Tests.Support;
using Blockwise.Desktop.Window;

namespace Blockwise.Tests.Screens;

public class ScreenLayoutTests
{
    // The smallest window, the default, narrow and tall, shapes just wider than the default where the canvas,
    // fitted to the width, is less than 1920 high, square, landscape and very wide.
    private static readonly (int w, int h)[] WindowSizes =
    [
        (WindowSettings.MinWidth, WindowSettings.MinHeight), (540, 960), (1080, 1920), (360, 1000), (360, 2000), (560, 960), (570, 960), (600, 960),
        (640, 640), (800, 700), (1280, 720), (1920, 1080), (3000, 640),
    ];

    public static TheoryData<int, int> BoardSizes()
    {
        var sizes = new TheoryData<int, int>();
        foreach (var (w, h) in Enumerable.Range(1, GameFixture.Pack.LevelCount).Select(n => GameFixture.Pack.GetLevel(n)!).Select(l => (l.width, l.height)).Distinct())
        {
            sizes.Add(w, h);
        }
        return sizes;
    }

    [Theory]
    [MemberData(nameof(BoardSizes))]
    public void TipBoardAndCounterNeverOverlap(int width, int height)
    {
        using var f = new GameFixture(GameFixture.FindLevel(l => l.width == width && l.height == height));
        f.CloseTutorialPopup();
        foreach (var (w, h) in WindowSizes)
        {
            f.host.scene.screen.Resize(w, h);
            f.host.Step();
            f.host.Step();
            var tip = VisibleTip(f);
            var caption = f.game.gameScreen.moveCaption.rectTransform.CanvasRect;
            var board = BoardOutline(f);
            var canvas = f.game.canvas.size;
            var at = $"{width}x{height} board in a {w}x{h} window";
            Assert.True(board.yMax < tip.yMin, $"{at}: the board's top {board.yMax} reaches the tip at {tip.yMin}");
            Assert.True(board.yMin > caption.yMax, $"{at}: the board's bottom {board.yMin} reaches the counter at {caption.yMax}");
            Assert.True(board.xMin > 0f && board.xMax < canvas.x, $"{at}: the board leaves the window");
        }
    }

    [Fact]
    public void TheGameScreensSmallestTextStaysLegibleInEveryWindowTheDesktopAllows()
    {
        using var f = new GameFixture(1);
        var texts = f.game.gameScreen.gameObject.GetComponentsInChildren<Text>(true);
        var smallest = texts.Min(t => t.fontSize);
        foreach (var (w, h) in WindowSizes)
        {
            f.host.scene.screen.Resize(w, h);
            f.host.Step();
            Assert.True(smallest * f.game.canvas.scaleFactor >= 11f, $"{smallest}-unit text is {smallest * f.game.canvas.scaleFactor} px high in a {w}x{h} window");
        }
    }

    [Fact]
    public void ABoardThatFitsKeepsItsZoom()
    {
        // Only boards that would reach the panels are framed smaller: a 5 x 6 board at the default size is not.
        Assert.Equal(CameraZoom.HalfHeight(5, 6, 540f / 960f), CameraZoom.HalfHeight(5, 6, 540f / 960f, GameScreenTemplate.BOARD_CLEARANCE));
        Assert.True(CameraZoom.HalfHeight(4, 6, 540f / 960f, GameScreenTemplate.BOARD_CLEARANCE) > CameraZoom.HalfHeight(4, 6, 540f / 960f));
    }

    // The tip's card shows a strip as high as its text's rect.
    private static Rect VisibleTip(GameFixture f)
    {
        var text = f.game.gameScreen.previewTip.transform.Find("Text")!.GetComponent<RectTransform>()!;
        return text.CanvasRect;
    }

    // The outline's convex corners stand at its outer edge: their extremes bound the board.
    private static Rect BoardOutline(GameFixture f)
    {
        var cam = f.game.camera;
        var scale = f.game.canvas.scaleFactor;
        var points = f.game.levelBuilder.borders.Select(b => cam.WorldToScreenPoint(b.transform.position) / scale).ToList();
        var x0 = points.Min(p => p.x);
        var y0 = points.Min(p => p.y);
        return new Rect(x0, y0, points.Max(p => p.x) - x0, points.Max(p => p.y) - y0);
    }
}
