/*
 * Checks the daily streak and the list of recent days against fixed dates, so the results do not
 * depend on the clock.
 */
using Blockwise.Save;

namespace Blockwise.Tests.Save;

public class DailyStreakTests
{
    private static readonly DateOnly Today = new(2027, 3, 1);

    // Days solved, as offsets from today (0 today, 1 yesterday), and the streak they make.
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 1, 2, 3 }, 3)]
    [InlineData(new[] { 0, 1, 2, 4 }, 3)]
    [InlineData(new[] { 2, 3, 4 }, 0)]
    [InlineData(new[] { -1, 1 }, 1)]
    public void TheStreakCountsDaysSolvedUpToTodayOrYesterday(int[] solved, int streak)
    {
        // With days 0, 1, 2 and 4 solved the gap at 3 ends the streak at 3. With 2, 3 and 4 it is
        // 0, and a win dated tomorrow (-1) adds nothing.
        var user = new UserData();
        foreach (var d in solved)
        {
            user.RecordDailyWin(Today.AddDays(-d), 20);
        }
        Assert.Equal(streak, DailyStreak.Of(user, Today));
    }

    [Fact]
    public void TheLastDaysEndTodayOldestFirstAcrossAMonthsEnd()
    {
        var days = DailyStreak.LastDays(Today);
        Assert.Equal(30, days.Length);
        Assert.Equal((new DateOnly(2027, 1, 31), new DateOnly(2027, 2, 28), Today), (days[0], days[^2], days[^1]));
        // At the earliest date there is, the list gets shorter and the streak stops, where a step
        // further back would throw.
        Assert.Equal([DateOnly.MinValue, DateOnly.MinValue.AddDays(1)], DailyStreak.LastDays(DateOnly.MinValue.AddDays(1)));
        Assert.Equal(1, DailyStreak.Of(new UserData { dailyBest = { [UserData.DailyKey(DateOnly.MinValue)] = 4 } }, DateOnly.MinValue));
        Assert.Equal(("1 DAY", "12 DAYS"), (DailyStreak.Describe(1), DailyStreak.Describe(12)));
    }
}
