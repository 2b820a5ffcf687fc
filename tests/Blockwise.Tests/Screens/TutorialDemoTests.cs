/*
 * Checks the small demo boards of the tutorial popup by geometry: where the blocks of a piece
 * stand on the canvas and which cells lie under them. Opened brings a level's popup to its resting
 * state, and CellsCovered turns a piece into a set of cell indices, which can be compared before
 * and after the demo moves.
 */
using Blockwise.Content;
using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class TutorialDemoTests
{
    // Opened as a player meets it: on the level that introduces its pieces, grown in, its hands not yet moving.
    private static (GameFixture f, TutorialPopup popup) Opened(int levelNumber)
    {
        // The fixture passes to the caller, which has to dispose it.
        var f = new GameFixture(levelNumber);
        Assert.True(f.host.RunUntil(() => PopupManager.I?.Top is TutorialPopup { IsOpened: true }, 180), "no tutorial pop-up opened");
        var popup = (TutorialPopup)PopupManager.Required.Top!;
        Assert.True(f.host.RunUntil(() => popup.transform.localScale.x >= 1f, 60), "the pop-up did not grow in");
        // The demo must still be at rest, or the pieces would already have left their starting
        // cells.
        Assert.Equal(0f, popup.animationSpeed);
        return (f, popup);
    }

    /// <summary>
    /// Measured on the canvas, so that blocks and cells under different parents can be compared.
    /// </summary>
    private static Vector2 Centre(GameObject go)
    {
        var r = go.GetComponent<RectTransform>()!.CanvasRect;
        return new Vector2(r.x + (r.width * 0.5f), r.y + (r.height * 0.5f));
    }

    /// <summary>
    /// Includes inactive images and matches the exact object name, so renaming the cells or blocks
    /// would leave these lists empty.
    /// </summary>
    private static List<Image> Named(Transform parent, string name) =>
        [.. parent.gameObject.GetComponentsInChildren<Image>(true).Where(i => i.gameObject.name == name)];

    // Which cells of its little board each block covers; every block must cover exactly one.
    private static HashSet<int> CellsCovered(Transform piece)
    {
        // The cells are sought under the piece's parent, its own board. An index into this list
        // names the same cell on each call as long as the board is unchanged.
        var cells = Named(piece.parent!, "Cell");
        var covered = new HashSet<int>();
        foreach (var block in Named(piece, "Block"))
        {
            var at = Centre(block.gameObject);
            // A block counts as on a cell when their centres are less than half a unit apart;
            // FindIndex gives -1 when there is none.
            var k = cells.FindIndex(c => Vector2.Distance(Centre(c.gameObject), at) < 0.5f);
            Assert.True(k >= 0, $"a block of {piece.name} stands at {at}, off its board's cells");
            Assert.True(covered.Add(k), $"two blocks of {piece.name} on one cell");
        }
        return covered;
    }

    [Theory]
    [InlineData(19)]
    [InlineData(28)]
    public void TheDemoPiecesStandOnTheirCellsJoinedAndInTheBoardsColour(int levelNumber)
    {
        var (f, popup) = Opened(levelNumber);
        using (f)
        {
            var lone = SpriteCatalogue.Shared.Block(0);
            foreach (var piece in new[] { popup.subject1!, popup.subject2! })
            {
                var blocks = Named(piece, "Block");
                Assert.True(blocks.Count > 1);
                Assert.Equal(blocks.Count, CellsCovered(piece).Count);
                // Joined as the board joins a piece's blocks, never tiles of one block each.
                Assert.All(blocks, b => Assert.NotSame(lone, b.sprite));
                Assert.All(blocks, b => Assert.Equal(Palette.piece, b.color));
            }
        }
    }

    [Fact]
    public void TheTurningDemoTurnsAboutItsCentreBlockOntoOtherCells()
    {
        var (f, popup) = Opened(28);
        using (f)
        {
            var turner = popup.subject1!;
            var before = CellsCovered(turner);
            var centre = Centre(turner.parent!.gameObject);
            // The hand presses where the piece turns: on its centre block, at the middle of its board.
            Assert.True(Vector2.Distance(centre, Centre(turner.gameObject)) < 0.5f);
            // Runs through the still start, the delay and the whole turn, with 0.1 s to spare, so
            // the angle is read after the quarter turn has ended.
            f.host.RunSeconds(TutorialPopup.ANIMATION_START + TutorialRotatable.TURN_DELAY + TutorialRotatable.TURN_TIME + 0.1f);
            Assert.Equal(90f, turner.localEulerAngles.z, 2);
            var after = CellsCovered(turner);
            Assert.NotEqual(before, after);
            // The cell at the middle of the board must be covered both before and after, as the
            // block there is the one the piece turns about.
            var middle = Named(turner.parent!, "Cell").FindIndex(c => Vector2.Distance(Centre(c.gameObject), centre) < 0.5f);
            Assert.Contains(middle, before);
            Assert.Contains(middle, after);
            Assert.True(Vector2.Distance(centre, Centre(turner.gameObject)) < 0.5f);
        }
    }
}
