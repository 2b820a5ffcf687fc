using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

[Collection(GlobalStateCollection.Name)]
public class RandomPlayerTests
{
    private const int FramesPerLevel = 600;

    // Every level of the pack in turn, each started while the random input of the last one still runs.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheBoardHoldsItsInvariantsUnderRandomInputOverTheWholePack(int seed)
    {
        using var f = new GameFixture(1);
        using var player = new RandomPlayer(f.host, f.game, seed);
        for (var n = 1; n <= GameFixture.Pack.LevelCount; n++)
        {
            player.StartLevel(n);
            player.Play(FramesPerLevel);
        }
        Assert.True(player.MovesCommitted > GameFixture.Pack.LevelCount, $"only {player.MovesCommitted} moves were made");
        Assert.True(player.Wins > 0, "no level was ever won");
    }
}
