/*
 * Checks that the goal colours differ from one another and from the piece colour.
 */
using Blockwise.Content;

namespace Blockwise.Tests.Content;

public class PaletteTests
{
    [Fact]
    public void GoalColoursAreDistinct()
    {
        Assert.Equal(Palette.goalColors.Length, Palette.goalColors.Distinct().Count());
        Assert.DoesNotContain(Palette.piece, Palette.goalColors);
    }
}
