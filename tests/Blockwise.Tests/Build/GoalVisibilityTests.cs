/*
 * Checks drawing order wherever a goal cell can be covered by a piece. The first test plays
 * through the pack with one fixture, collects the scene's draw list for each level at rest, and
 * compares list positions of outlines and blocks at each goal cell. The second feeds the shipped
 * levels to one select button and compares child positions in its thumbnail. Both take a later
 * index to mean drawn on top, and both tell goals from blocks by which sprite set an entry belongs
 * to.
 */
using Blockwise.Build;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Screens.Select;
using Blockwise.Tests.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Build;

/// <summary>A goal under a piece still shows: on the board, through the preview's lens and in the thumbnails.</summary>
public class GoalVisibilityTests
{
    private static readonly SpriteCatalogue Art = SpriteCatalogue.Shared;
    private static readonly HashSet<Sprite> Outlines = [.. BlockSprites.AllIndices.Select(Art.GoalOutline)];
    private static readonly HashSet<Sprite> Blocks = [.. BlockSprites.AllIndices.Select(Art.Block)];

    private static bool At(SpriteDraw d, Vector2 p) => Vector2.Distance(d.position, p) < 0.01f;

    /// <summary>
    /// The draw list at rest, in drawing order: each goal cell has a visible outline of its goal colour, drawn
    /// after every block at that cell, among the board's drawers and again among the lens's masked ones.
    /// </summary>
    [Fact]
    public void AtTheStartOfEveryLevelEachGoalCellIsOutlinedAboveWhateverCoversIt()
    {
        using var f = new GameFixture(1);
        var list = new DrawList();
        var outlined = 0;
        for (var n = 1; n <= GameFixture.Pack.LevelCount; n++)
        {
            f.Level.StartLevel(n);
            // The level must be at rest and the popup closed before collecting, or moving pieces
            // and popup sprites would enter the list.
            f.Settle();
            f.CloseTutorialPopup();
            list.Collect(f.host.scene);
            var ld = f.Level.LD;
            var draws = list.sprites;
            for (var k = 0; k < ld.goalDatas.Length; k++)
            {
                foreach (var c in ld.goalDatas[k])
                {
                    // Goal marks are keyed by x * 1000 + y, so cell (2, 3) is found under 2003.
                    var p = (Vector2)f.Level.pos2GoalMask[(c.x * 1000) + c.y].transform.position;
                    foreach (var masked in new[] { SpriteMaskInteraction.None, SpriteMaskInteraction.VisibleInsideMask })
                    {
                        var where = $"level {n}, goal {k} at {c}, {masked}";
                        // The first outline here is compared with the last block below, so passing
                        // means that no block at the cell follows any outline there.
                        var outline = draws.FindIndex(d => d.maskInteraction == masked && d.sprite != null && Outlines.Contains(d.sprite) && At(d, p));
                        Assert.True(outline >= 0, $"{where}: no outline");
                        var o = draws[outline];
                        Assert.True(o.color.a > 0.9f && o.size.x > 0.9f && o.size.y > 0.9f, $"{where}: outline faint or small");
                        // Alpha is set to 1 on both sides because it has its own looser check
                        // above; the colour itself must match exactly.
                        Assert.Equal(Palette.goalColors[k].WithAlpha(1f), o.color.WithAlpha(1f));
                        var last = draws.FindLastIndex(d => d.maskInteraction == masked && d.sprite != null && Blocks.Contains(d.sprite) && At(d, p));
                        // A goal cell with no block on it gives last = -1, which passes.
                        Assert.True(last < outline, $"{where}: a block draws over the outline");
                        outlined++;
                    }
                }
            }
        }
        // Guards against a pass in which no goal cell was ever examined.
        Assert.True(outlined > 0);
    }

    [Fact]
    public void EveryThumbnailDrawsItsGoalCellsAfterThePieceBlocks()
    {
        using var f = new SelectLevelFixture();
        f.Open();
        var b = f.popup.levelPages[0].levelButtons[0];
        var goalSprites = BlockSprites.AllIndices.Select(i => b.targetSample.GetSprite(i)).ToHashSet();
        var blockSprites = BlockSprites.AllIndices.Select(i => b.blockSample.GetSprite(i)).ToHashSet();
        for (var n = 1; n <= LevelResource.Shipped.LevelCount; n++)
        {
            var ld = LevelResource.Shipped.GetLevel(n)!;
            b.SetLevel(ld, n);
            // Inactive images are not drawn, so they are dropped before indices are compared.
            var drawn = Enumerable.Range(0, b.thumbnailParent.transform.childCount)
                .Select(i => b.thumbnailParent.transform.GetChild(i).GetComponent<Image>()!)
                .Where(image => image.gameObject.activeSelf).ToList();
            for (var k = 0; k < ld.goalDatas.Length; k++)
            {
                foreach (var c in ld.goalDatas[k])
                {
                    // Cell centres are measured from the middle of the board: with halfLevelSize.x
                    // at 2.5, column 0 lies 2 cell widths to the left and column 2 at 0.
                    var at = new Vector2((c.x - b.halfLevelSize.x + 0.5f) * b.cellSize.x, (c.y - b.halfLevelSize.y + 0.5f) * b.cellSize.y);
                    bool Here(Image i) => Vector2.Distance(i.rectTransform.anchoredPosition, at) < 0.01f;
                    var goal = drawn.FindIndex(i => i.sprite != null && goalSprites.Contains(i.sprite) && Here(i));
                    var block = drawn.FindLastIndex(i => i.sprite != null && blockSprites.Contains(i.sprite) && Here(i));
                    // block is -1 where no piece covers the goal, so the goal image need only
                    // exist there.
                    Assert.True(goal >= 0 && goal > block, $"level {n}: goal {k} at {c} is not drawn over the pieces");
                }
            }
        }
    }
}
