namespace Blockwise.Save;

/// <summary>The days of the daily puzzle as the player has played them: the streak and the days shown.</summary>
public static class DailyStreak
{
    /// <summary>The days the daily card shows.</summary>
    public const int SHOWN_DAYS = 30;

    /// <summary>
    /// Days solved one after another up to today; a today not solved yet does not break it, so the streak
    /// of the morning is yesterday's until today's puzzle is solved.
    /// </summary>
    public static int Of(UserData user, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (user.GetDailyBest(today) == 0)
        {
            if (today == DateOnly.MinValue)
            {
                return 0;
            }
            today = today.AddDays(-1);
        }
        var streak = 0;
        for (var day = today; user.GetDailyBest(day) > 0; day = day.AddDays(-1))
        {
            streak++;
            // The calendar's first day has no day before it.
            if (day == DateOnly.MinValue)
            {
                break;
            }
        }
        return streak;
    }

    /// <summary>The last <paramref name="count"/> days up to today, oldest first.</summary>
    public static DateOnly[] LastDays(DateOnly today, int count = SHOWN_DAYS)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var first = today.DayNumber - count + 1;
        return [.. Enumerable.Range(Math.Max(0, first), today.DayNumber - Math.Max(0, first) + 1).Select(DateOnly.FromDayNumber)];
    }

    /// <summary>"1 DAY", "12 DAYS".</summary>
    public static string Describe(int streak) => streak == 1 ? "1 DAY" : streak.ToString(System.Globalization.CultureInfo.InvariantCulture) + " DAYS";
}
