using Blockwise.Platform;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using Texture2D = Raylib_cs.Texture2D;
using Use = Blockwise.Desktop.Rendering.GroupPictures.Use;
using Blockwise.Desktop.Rendering;

namespace Blockwise.Tests.Desktop;

/// <summary>When a group of UI elements is drawn from its picture; deciding needs no window.</summary>
public class GroupPicturesTests
{
    private static readonly object Frame = new(), Label = new(), Owner = new();

    // A group's elements relative to it: a frame and a label at y, in a given colour.
    private static List<DrawKey> Keys(float y = 10f, string text = "12", Color? colour = null) =>
    [
        new DrawKey(Frame, null, new Rect(0f, 0f, 160f, 210f), default, default, 0f, 0.5f, colour ?? Color.white, 0),
        new DrawKey(Label, text, new Rect(5f, y, 150f, 35f), default, default, 0f, 0.5f, Color.white, 0),
    ];

    [Fact]
    public void AGroupIsPaintedOnceItsLookHoldsAndShownWhileItDoes()
    {
        using var pictures = new GroupPictures();
        Assert.Equal(
            [Use.Direct, Use.Paint, Use.Show, Use.Show],
            Enumerable.Range(0, 4).Select(_ => pictures.Decide(Owner, Keys(), 0)));
        // Places worked out again from a sliding group wobble in their last bits: still the same picture.
        Assert.Equal(Use.Show, pictures.Decide(Owner, Keys(y: 10.004f), 0));
    }

    [Theory]
    [InlineData("13", 10f, 0)] // the button shows another level
    [InlineData("12", 11f, 0)] // the label moved within the button
    [InlineData("12", 10f, 1)] // a texture it was painted with was uploaded again
    public void AChangedLookIsDrawnDirectlyUntilItHoldsAgain(string text, float y, int generation)
    {
        using var pictures = new GroupPictures();
        pictures.Decide(Owner, Keys(), 0);
        pictures.Decide(Owner, Keys(), 0);
        Assert.Equal(Use.Show, pictures.Decide(Owner, Keys(), 0));
        var changed = Keys(y, text);
        var first = pictures.Decide(Owner, changed, generation);
        Assert.Equal(generation != 0 ? Use.Paint : Use.Direct, first);
        Assert.Equal(generation != 0 ? Use.Show : Use.Paint, pictures.Decide(Owner, changed, generation));
    }

    [Fact]
    public void APicturePaintedWhileTheGroupSlidIsPaintedAgainWhereItComesToRest()
    {
        using var pictures = new GroupPictures();
        // Sliding: a third, then two thirds of a pixel off the grid; then resting a quarter off.
        float[] offGrid = [0.1f, 0.33f, 0.67f, 0.25f, 0.25f, 0.25f];
        Assert.Equal(
            [Use.Direct, Use.Paint, Use.Show, Use.Show, Use.Paint, Use.Show],
            offGrid.Select(x => pictures.Decide(Owner, Keys(), 0, (x, 0f))));
    }

    [Fact]
    public void AGroupWaitsForItsTurnToBePaintedAndThenIs()
    {
        using var pictures = new GroupPictures();
        pictures.Decide(Owner, Keys(), 0);
        Assert.Equal(Use.Direct, pictures.Decide(Owner, Keys(), 0, mayPaint: false));
        Assert.Equal(Use.Direct, pictures.Decide(Owner, Keys(), 0, mayPaint: false));
        Assert.Equal(Use.Paint, pictures.Decide(Owner, Keys(), 0));
        Assert.Equal(Use.Show, pictures.Decide(Owner, Keys(), 0, mayPaint: false));
    }

    [Fact]
    public void AGroupOutOfSightGivesItsPictureUp()
    {
        using var pictures = new GroupPictures();
        var seen = new object();
        for (var frame = 0; frame < GroupPictures.KeepFrames + 10; frame++)
        {
            pictures.Decide(seen, Keys(), 0);
            if (frame < 3)
            {
                pictures.Decide(Owner, Keys(), 0);
            }
            pictures.EndFrame();
        }
        Assert.Equal(1, pictures.Count);
        // Back in sight, it starts over.
        Assert.Equal(Use.Direct, pictures.Decide(Owner, Keys(), 0));
    }

    // Frames for each of two pages: seen, then out of sight for the given number of frames.
    [Theory]
    [InlineData(2, 160, true)] // out of sight two frames, the same size: its texture moves
    [InlineData(1, 160, false)] // drawn last frame, it may be drawn this one too
    [InlineData(5, 161, false)] // another size
    public void APageOutOfSightLendsItsTextureToAPageComingIn(int unseenFrames, int width, bool moved)
    {
        var pictures = new GroupPictures();
        var (leaving, coming) = (new object(), new object());
        pictures.Decide(leaving, Keys(), 0);
        pictures.Decide(leaving, Keys(), 0);
        pictures[leaving].texture = new RenderTexture2D { Id = 7, Texture = new Texture2D { Id = 8, Width = 160, Height = 210 } };
        for (var frame = 0; frame < unseenFrames; frame++)
        {
            pictures.Decide(coming, Keys(), 0);
            pictures.EndFrame();
        }
        Assert.Equal(moved, pictures.Reuse(pictures[coming], width, 210));
        Assert.Equal(moved ? 7u : 0u, pictures[coming].texture.Id);
        Assert.Equal(moved ? 0u : 7u, pictures[leaving].texture.Id);
        if (moved)
        {
            // Back in sight, the page that gave its texture up paints itself again instead of showing none.
            Assert.Equal(Use.Paint, pictures.Decide(leaving, Keys(), 0));
        }
        // The fake textures were never made: nothing to free.
        pictures[coming].texture = pictures[leaving].texture = default;
    }
}
