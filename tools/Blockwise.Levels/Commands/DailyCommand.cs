/*
 * Makes the puzzle of one date and prints a summary line and its board, saving its level bytes
 * first when asked. Run checks the arguments, has DailyPuzzle.Make build the day, lets Write put
 * the bytes on disk if --out names a path, and only then decodes those same bytes for printing. A
 * failed write therefore ends the command before anything is printed.
 */
using System.Globalization;
using Blockwise.Level;
using Blockwise.Solver.Generator;

namespace Blockwise.Levels.Commands;

/// <summary>Makes the daily puzzle of a date, as the game makes it, and prints it or writes its level file.</summary>
public sealed class DailyCommand : ICommand
{
    public string Name => "daily";

    public string Help =>
        """
        usage: blockwise-levels daily YYYY-MM-DD [--out FILE]
        Makes the daily puzzle of the date, proven optimal, exactly as the game makes it:
        the same bytes on every machine. Prints its par, its kind and its board; with --out,
        also writes its level file (unmirrored, its solution stored) to FILE.
        """;

    public int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        // The date must come first: --out FILE followed by a date is refused here, because args[0]
        // then starts with two dashes.
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandException("daily needs a date, YYYY-MM-DD");
        }
        // Exact parsing refuses a month without its leading zero as well as a day the calendar
        // lacks, such as 30 February.
        if (!DateOnly.TryParseExact(args[0], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            throw new CommandException($"'{args[0]}' is not a date as YYYY-MM-DD");
        }
        var options = new CommandArgs(args[1..]);
        var path = options.Value("--out");
        options.EnsureAllUsed();

        var day = DailyPuzzle.Make(date);
        if (path != null)
        {
            Write(path, day.LevelFile);
        }
        var level = new LevelData(day.LevelFile, false, false);
        var kind = level.goalDatas.Length == 0 ? "join" : "goal";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"daily {date:yyyy-MM-dd} ({date.DayOfWeek}): par {day.Par}, {kind} level, {level.width} x {level.height}, {level.pieceDatas.Length} pieces, {day.States} states"));
        output.Write(LevelData.GetAsString(level));
        output.Write('\n');
        return 0;
    }

    // Whole or not at all: the file appears under its name only once every byte is written.
    private static void Write(string path, byte[] bytes)
    {
        // The temporary file sits in the same directory as the target, so the move can be a rename
        // rather than a copy between volumes.
        var temporary = path + ".writing";
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing was written there, or it cannot be cleared: the error below says what failed.
            }
            // Exit code 1 sets a failed write apart from the bad arguments in Run, which leave
            // with the default 2.
            throw new CommandException($"{path}: cannot write: {e.Message}", 1);
        }
    }
}
