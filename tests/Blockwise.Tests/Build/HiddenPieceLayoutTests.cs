/*
 * Checks the plans HiddenPieceLayout makes for showing a level's pieces in their solved places.
 * Plan replays the level's stored moves on its pieces and gives each one its solved cells, root
 * position, colour, blocks and icon. The shipped levels are checked as a whole against the win
 * rules, while small levels built with LevelBytes pin down single cases. The icon tests at the end
 * call HiddenPieceIcon directly.
 */
using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Build;

public class HiddenPieceLayoutTests
{
    [Fact]
    public void EveryShippedSolvedLayoutWinsAndLeavesTheLevelUntouched()
    {
        var pack = LevelResource.Shipped;
        for (var n = 1; n <= pack.LevelCount; n++)
        {
            var level = pack.GetLevel(n)!;
            var plans = HiddenPieceLayout.Plan(level, level.coor);
            Assert.Equal(level.pieceDatas.Length, plans.Length);
            // CheckWin gets the cells through a lookup by piece index, so the planned cells can
            // stand in for the live pieces.
            Assert.True(MoveRules.CheckWin(level, i => plans[i].solved.blockPosList, -1), $"level {n}: the solved layout does not win");
            for (var g = 0; g < level.goalDatas.Length; g++)
            {
                // Goal g must be covered by piece g: goal pieces come first in the piece list, in
                // the order of the goals.
                Assert.True(MoveRules.OnGoal(plans[g].solved.blockPosList, level.goalDatas[g]), $"level {n}: goal piece {g} is off its goal");
                Assert.Equal(g, plans[g].colorIndex);
            }
            var fresh = pack.GetLevel(n)!;
            for (var i = 0; i < level.pieceDatas.Length; i++)
            {
                Assert.Equal(fresh.pieceDatas[i].blockPosList, level.pieceDatas[i].blockPosList);
            }
        }
    }

    private static readonly CellPos[] Bar = [new(0, 0), new(1, 0)];

    [Fact]
    public void AnEmptySolutionLeavesTheStartLayout()
    {
        // The last list holds the solution moves. With none to replay, each piece must keep its
        // start cells.
        var level = LevelBytes.Build(4, 4, [(PieceType.Normal, Bar, 0), (PieceType.Normal, [new(3, 3)], 0)], [], []);
        var plans = HiddenPieceLayout.Plan(level, level.coor);
        Assert.Equal(Bar, plans[0].solved.blockPosList);
        Assert.Equal([new CellPos(3, 3)], plans[1].solved.blockPosList);
        Assert.Equal(level.coor.GamePosToRealPos(0, 0), plans[0].rootPosition);
    }

    [Fact]
    public void ASecondMoveFindsThePieceByItsNewRootAndATurnLandsInTheBlocks()
    {
        // Piece 1 slides up, then slides right from its new root; piece 2 turns a quarter about its centre.
        var level = LevelBytes.Build(5, 5,
            [(PieceType.Normal, Bar, 0), (PieceType.Normal, [new(4, 0)], 0), (PieceType.Rotatable, [new(2, 2), new(3, 2)], 0)],
            [],
            [new(new(4, 0), new(0, 1), 0), new(new(4, 1), new(-1, 0), 0), new(new(2, 2), CellPos.zero, 1)]);
        var plans = HiddenPieceLayout.Plan(level, level.coor);
        // The second move names its piece by root (4, 1), where the first move left it: (4, 0) +
        // (0, 1) = (4, 1), then + (-1, 0) = (3, 1). Looking it up among the start roots would find
        // nothing there.
        Assert.Equal([new CellPos(3, 1)], plans[1].solved.blockPosList);
        // The centre is block 0 at (2, 2). The other block's offset turns from (1, 0) to (0, 1), a
        // counter-clockwise quarter, so (3, 2) becomes (2, 3).
        Assert.Equal([new CellPos(2, 2), new CellPos(2, 3)], plans[2].solved.blockPosList);
        Assert.Equal(level.coor.GamePosToRealPos(2, 2), plans[2].rootPosition);
        // The vertical bar's lower cell is an end cap pointing up.
        Assert.Equal(BlockSprites.GetSpriteInfo(plans[2].solved.blockPosList, new(2, 2), level.coor), (plans[2].blocks[0].turns, plans[2].blocks[0].spriteIdx));
        Assert.Equal(HiddenPieceIcon.IconKind.Rotatable, plans[2].icon.kind);
        // The turning icon sits on the centre block, which in this piece is also the root cell.
        Assert.Equal(level.coor.GamePosToRealPos(2, 2), plans[2].icon.position);
    }

    [Fact]
    public void JoinLevelsColourPiecesZeroAndOneAndNamesCarryTheIndex()
    {
        var level = LevelBytes.Build(5, 5,
            [(PieceType.Normal, Bar, 0), (PieceType.Normal, [new(4, 4)], 0), (PieceType.Normal, [new(2, 2)], 0), (PieceType.Normal, [new(0, 4)], 0)], [], []);
        var plans = HiddenPieceLayout.Plan(level, level.coor);
        // The level has no goals, so the first two pieces are the ones to be joined and share
        // colour 0; the others get -1.
        Assert.Equal([0, 0, -1, -1], plans.Select(p => p.colorIndex));
        Assert.Equal("HiddenPiece3", plans[3].Name);
        Assert.Equal("HiddenBlock3", plans[3].BlockName);
    }

    /// <summary>
    /// The last two columns are angle and span. Span is the extent across the direction of
    /// movement: the horizontal bar has one y, giving 0, while the L covers y from 0 to 1, giving
    /// 1. Vertical movers use 90 degrees and measure along x.
    /// </summary>
    public static TheoryData<PieceType, CellPos[], HiddenPieceIcon.IconKind, float, float> Icons => new()
    {
        { PieceType.OnlyHorizontalMove, [new(0, 0), new(1, 0), new(2, 0)], HiddenPieceIcon.IconKind.TwoWay, 0f, 0f },
        { PieceType.OnlyHorizontalMove, [new(0, 0), new(1, 0), new(0, 1)], HiddenPieceIcon.IconKind.TwoWay, 0f, 1f },
        { PieceType.OnlyVerticalMove, [new(0, 0), new(1, 0), new(0, 1)], HiddenPieceIcon.IconKind.TwoWay, 90f, 1f },
        { PieceType.OnlyVerticalMove, [new(0, 0), new(0, 1)], HiddenPieceIcon.IconKind.TwoWay, 90f, 0f },
        { PieceType.Normal, [new(0, 0), new(0, 1)], HiddenPieceIcon.IconKind.None, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void TwoWayIconsSitAtTheMeanAndSpanAcrossTheAxis(PieceType type, CellPos[] cells, HiddenPieceIcon.IconKind kind, float angle, float span)
    {
        var positions = cells.Select(ScenePos.FromCell).ToArray();
        var icon = HiddenPieceIcon.For(new PieceData(type, cells, 0), positions);
        Assert.Equal(kind, icon.kind);
        Assert.Equal(angle, icon.angle);
        Assert.Equal(span, icon.span);
        // Position is compared only for two-way icons, as a piece without an icon has no
        // meaningful place for one.
        if (kind == HiddenPieceIcon.IconKind.TwoWay)
        {
            // The expected place is the mean of all block positions, so an uneven shape pulls the
            // icon toward its heavier side.
            Assert.Equal(new ScenePos(positions.Average(p => p.x), positions.Average(p => p.y)), icon.position);
        }
    }

    [Fact]
    public void ACentreIndexPastTheBlocksIsAnError()
    {
        // With a single block only centre index 0 exists, so index 1 is the first invalid one.
        CellPos[] cells = [new(0, 0)];
        Assert.Throws<ArgumentOutOfRangeException>(() => HiddenPieceIcon.For(new PieceData(PieceType.Rotatable, cells, 1), [ScenePos.zero]));
    }
}
