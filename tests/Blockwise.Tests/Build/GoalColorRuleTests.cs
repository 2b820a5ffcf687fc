/*
 * Checks which goal colour a piece takes, where -1 means none, and how many goal pieces a level
 * has.
 */
using Blockwise.Build;

namespace Blockwise.Tests.Build;

public class GoalColorRuleTests
{
    /// <summary>
    /// Without goal records pieces 0 and 1 share colour 0; otherwise piece i takes colour i while i
    /// is below the record count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 2, -1)]
    [InlineData(2, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, -1)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, -1)]
    public void GoalPiecesTakeTheirGoalColour(int goalRecords, int piece, int colorIndex)
    {
        Assert.Equal(colorIndex, GoalColorRule.ColorIndex(piece, goalRecords));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void JoinLevelsHaveTwoGoalPieces(int goalRecords, int count)
    {
        Assert.Equal(count, GoalColorRule.GoalCount(goalRecords));
    }
}
