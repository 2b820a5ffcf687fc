using Blockwise.Level;
using static Blockwise.Tests.Level.LevelFixtures;

namespace Blockwise.Tests.Level;

public class LevelResourceTests
{
    private static readonly LevelResource Pack = new(Enumerable.Repeat(Example, 20));

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(21)]
    public void NumbersOutsideThePackGiveNoLevel(int number)
    {
        Assert.Null(Pack.GetLevel(number));
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(5, false, true)]
    [InlineData(10, true, true)]
    [InlineData(15, false, true)]
    [InlineData(20, true, true)]
    public void MirroringFollowsTheLevelNumber(int number, bool flipX, bool flipY)
    {
        var level = Pack.GetLevel(number)!;
        Assert.Equal((flipX, flipY), (level.flipX, level.flipY));
        Assert.Equal(LevelData.GetAsString(new LevelData(Example, flipX, flipY)), LevelData.GetAsString(level));
    }

    [Fact]
    public void EveryCallDecodesANewLevel()
    {
        var a = Pack.GetLevel(7)!;
        var b = Pack.GetLevel(7)!;
        Assert.NotSame(a, b);
        Assert.NotSame(a.pieceDatas[0].blockPosList, b.pieceDatas[0].blockPosList);
        Assert.Equal(LevelData.GetAsString(a), LevelData.GetAsString(b));
    }

    [Fact]
    public void EveryShippedLevelDecodes()
    {
        var pack = LevelResource.Shipped;
        Assert.True(pack.LevelCount > 0);
        for (var n = 1; n <= pack.LevelCount; n++)
        {
            Assert.NotNull(pack.GetLevel(n));
        }
    }
}
