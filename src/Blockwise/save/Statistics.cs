using System.Globalization;

namespace Blockwise.Save;

/// <summary>What the statistics card shows: counts over the pack from the progress record, and its play totals.</summary>
public readonly record struct Statistics(
    int LevelCount,
    int Solved,
    int AtPar,
    int WithHelp,
    int MovesPlayed,
    int HintsUsed,
    float TimePlayed,
    int FirstUnsolved)
{
    /// <summary>
    /// Reads the record: a level is solved with a best count, at par when its gold mark shows (no hint), with
    /// help when its best needed a hint. <paramref name="par"/> gives a level's par. FirstUnsolved is 0 when
    /// every level is solved.
    /// </summary>
    public static Statistics Of(UserData user, int levelCount, Func<int, int> par)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(par);
        int solved = 0, atPar = 0, withHelp = 0, firstUnsolved = 0;
        for (var n = 1; n <= levelCount; n++)
        {
            if (user.GetMoveCount(n) == 0)
            {
                firstUnsolved = firstUnsolved == 0 ? n : firstUnsolved;
                continue;
            }
            solved++;
            withHelp += user.IsSolvedWithHelp(n) ? 1 : 0;
            atPar += user.IsSolvedAtPar(n, par(n)) ? 1 : 0;
        }
        var a = user.analysisData;
        return new Statistics(levelCount, solved, atPar, withHelp, a.MovesPlayedSoFar(), a.hintUsed, a.TimePlayedSoFar(), firstUnsolved);
    }

    /// <summary>A duration as a player reads it: "45 s", "12 min", "3 h 05 min".</summary>
    public static string Duration(float seconds)
    {
        var total = (long)MathF.Max(0f, seconds);
        return total switch
        {
            < 60 => string.Create(CultureInfo.InvariantCulture, $"{total} s"),
            < 3600 => string.Create(CultureInfo.InvariantCulture, $"{total / 60} min"),
            _ => string.Create(CultureInfo.InvariantCulture, $"{total / 3600} h {total / 60 % 60:00} min"),
        };
    }
}
