using Blockwise.Desktop;
using Blockwise.Platform;
using Use = Blockwise.Desktop.GroupPictures.Use;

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
}
