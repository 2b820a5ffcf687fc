/*
 * Builds a BoardView in a headless scene and compares what it drew with the level data and the
 * rules that choose sprites, colours and camera size. The expected values come from BlockSprites,
 * GoalColorRule and CameraZoom, so these tests check that the view applies those rules and not
 * that the rules are right.
 */
using Blockwise.Build;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Tests.Build;

/// <summary>
/// xUnit creates a new instance for each test, so every test gets its own host and Dispose ends it
/// afterwards.
/// </summary>
public class BoardViewTests : IDisposable
{
    private readonly HeadlessHost host = new(1080, 1920);

    public void Dispose() => host.Dispose();

    [Fact]
    public void GoalLevelDrawsItsGoalAndPiecesJoinedAndColoured()
    {
        var ld = LevelResource.Shipped.GetLevel(1)!;
        var view = BoardView.Build(host.scene, ld);
        host.Step();

        // The count is checked first because the loop below ignores the result of MoveNext.
        Assert.Equal(ld.goalDatas.Sum(g => g.Length), view.goalMarks.Count);
        // Marks must come goal by goal, and within a goal in the order of its cells, for this
        // single enumerator to stay in step with the nested loops.
        var marks = view.goalMarks.GetEnumerator();
        for (var k = 0; k < ld.goalDatas.Length; k++)
        {
            foreach (var c in ld.goalDatas[k])
            {
                marks.MoveNext();
                var m = marks.Current;
                var (turns, sprite) = BlockSprites.GetSpriteInfo(ld.goalDatas[k], c, ld.coor);
                Assert.Equal("Goal" + k, m.name);
                Assert.Equal(sprite, m.spriteIdx);
                Assert.Equal(turns * 90f, m.transform.localRotationZ);
                Assert.Equal(Palette.goalColors[k], m.avatar.color);
            }
        }
        for (var i = 0; i < ld.pieceDatas.Length; i++)
        {
            // A negative index means the piece belongs to no goal and takes the plain piece
            // colour.
            var colorIndex = GoalColorRule.ColorIndex(ld, i);
            var expected = colorIndex >= 0 ? Palette.goalColors[colorIndex] : Palette.piece;
            Assert.All(view.pieces[i], b => Assert.Equal(expected, b.avatar.color));
            Assert.NotNull(host.scene.Find("Piece" + i));
        }
        // Board cells and holes: one drawer per cell of the board's rectangle.
        Assert.Equal(ld.width * ld.height, view.boardParent.childCount);
    }

    [Fact]
    public void JoinLevelColoursBothGoalPiecesAlikeAndHasNoMarks()
    {
        var pack = LevelResource.Shipped;
        // Takes the lowest numbered level without goals; First throws if the pack has none.
        var ld = Enumerable.Range(1, pack.LevelCount).Select(n => pack.GetLevel(n)!).First(l => l.goalDatas.Length == 0);
        var view = BoardView.Build(host.scene, ld);
        Assert.Empty(view.goalMarks);
        Assert.Equal(Palette.goalColors[0], view.pieces[0][0].avatar.color);
        Assert.Equal(Palette.goalColors[0], view.pieces[1][0].avatar.color);
    }

    [Fact]
    public void CameraFitsTheBoardAndRefitsWhenTheScreenChangesShape()
    {
        var ld = LevelResource.Shipped.GetLevel(1)!;
        var view = BoardView.Build(host.scene, ld);
        host.Step();
        Assert.Equal(CameraZoom.HalfHeight(ld.width, ld.height, 1080f / 1920f), view.camera.orthographicSize);
        host.scene.screen.Resize(1920, 1080);
        // The camera is checked after a frame has run, once the aspect has gone from 0.5625 to
        // about 1.78.
        host.Step();
        Assert.Equal(CameraZoom.HalfHeight(ld.width, ld.height, 1920f / 1080f), view.camera.orthographicSize);
    }

    [Fact]
    public void GoalColoursAreDistinct()
    {
        Assert.Equal(Palette.goalColors.Length, Palette.goalColors.Distinct().Count());
        Assert.DoesNotContain(Palette.piece, Palette.goalColors);
    }
}
