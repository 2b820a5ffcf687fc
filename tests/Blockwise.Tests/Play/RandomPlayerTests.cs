using Blockwise.Ads;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

public class RandomPlayerTests
{
    private const int FramesPerLevel = 600;

    // Every level of the pack in turn, each started while the random input of the last one still runs;
    // one run with the house videos, which cover the screen for their length and then load for a while.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheBoardHoldsItsInvariantsUnderRandomInputOverTheWholePack(int seed, bool houseVideos)
    {
        using var f = new GameFixture(1, ads: houseVideos ? new HouseAdsService() : null);
        using var player = new RandomPlayer(f.host, f.game, seed);
        for (var n = 1; n <= GameFixture.Pack.LevelCount; n++)
        {
            player.StartLevel(n);
            player.Play(FramesPerLevel);
        }
        Assert.True(player.MovesCommitted > GameFixture.Pack.LevelCount, $"only {player.MovesCommitted} moves were made");
        Assert.True(player.Wins > 0, "no level was ever won");
        Assert.True(player.EditorVisits > 0, "the editor was never opened");
        Assert.True(player.CodesOpened > 0, "no shared level was ever opened");
        Assert.True(player.DailyPlayed > 0, "no daily puzzle was played");
    }
}
