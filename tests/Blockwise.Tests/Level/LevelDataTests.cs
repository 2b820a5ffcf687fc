using Blockwise.Level;

namespace Blockwise.Tests.Level;

public class LevelDataTests
{
    private static readonly byte[] Example =
        [0x03, 0x02, 0x01, 0x01, 0x01, 0x9A, 0x01, 0x00, 0x02, 0x88, 0x89, 0x00, 0x01, 0x02, 0x98, 0x99, 0x01, 0x88, 0x98, 0x00];

    [Fact]
    public void ExampleDecodesToItsBoardText()
    {
        var level = new LevelData(Example, false, false);
        Assert.Equal("g-- g--     \n\n-0- -0- --- \n(0, 0) >(0, 1) @0", LevelData.GetAsString(level));
        Assert.Equal([new(0, 0), new(1, 0), new(2, 0), new(0, 1), new(1, 1)], level.allPos);
        Assert.Equal([new CellPos(2, 1)], level.nonePos);
    }
}
