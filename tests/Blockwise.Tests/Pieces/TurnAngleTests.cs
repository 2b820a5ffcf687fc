using Blockwise.Pieces;

namespace Blockwise.Tests.Pieces;

public class TurnAngleTests
{
    // present angle (0..360), gesture's opening angle, option → start, end, duration
    [Theory]
    [InlineData(0f, 0f, 3, 0f, -90f, 0.48f)]
    [InlineData(0f, 0f, 2, 0f, -180f, 0.66f)]
    [InlineData(0f, 0f, 1, 0f, -270f, 0.84f)]
    // A second press half way through the first leg: the angle is read as 315 and unwound first.
    [InlineData(315f, 0f, 1, -45f, -270f, 0.75f)]
    [InlineData(270f, 270f, 3, 270f, 180f, 0.48f)]
    public void EveryLegTurnsClockwiseFromWhereThePieceStands(float present, float before, int option, float start, float end, float duration)
    {
        var (s, e, d) = TurnAngle.Plan(present, before, option);
        Assert.Equal(start, s, 3);
        Assert.Equal(end, e, 3);
        Assert.Equal(duration, d, 3);
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(450f, 90f)]
    public void AnglesReadFromZeroUpTo360(float z, float expected) => Assert.Equal(expected, TurnAngle.Normalize(z), 3);
}
