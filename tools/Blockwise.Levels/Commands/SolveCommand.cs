/*
 * Searches one level for a shortest solution and reports it as text or JSON. Run checks the
 * options, loads the level through LevelFiles.Choose, gives BreadthFirstSolver.Solve a state limit
 * and a memory budget, and then sorts the outcomes: a search that gave up becomes a
 * CommandException, while a finished one is printed. Exit code 0 means solved, 1 means unsolvable
 * or given up, and bad input leaves with 2.
 */
using System.Globalization;
using System.Text.Json;
using Blockwise.Level;
using Blockwise.Solver;

namespace Blockwise.Levels.Commands;

/// <summary>Solves a level file or a pack level optimally and prints par, moves, states and time.</summary>
public sealed class SolveCommand : ICommand
{
    public string Name => "solve";

    public string Help =>
        """
        usage: blockwise-levels solve --file PATH [--flip-x] [--flip-y] [--json] [--max-states M] [--memory SIZE]
               blockwise-levels solve --level N [--json] [--max-states M] [--memory SIZE]
        Finds a shortest solution by exhausting every shorter depth. Prints the par, the moves
        as root >offset @quarter-turns, the states explored and the time taken; --json prints
        {"par": P, "moves": [...], "states": S}. An unsolvable level has par null and exits 1;
        a level won where it starts has par 0. The search gives up with one line on stderr and
        exit 1 past M states (default 40000000) or when its tables would pass SIZE of memory
        (bytes, or a number with K, M or G; default 2G).
        """;

    public int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = new CommandArgs(args);
        var file = options.Value("--file");
        var number = options.WholeNumber("--level");
        var flipX = options.Flag("--flip-x");
        var flipY = options.Flag("--flip-y");
        var json = options.Flag("--json");
        var maxStates = options.WholeNumber("--max-states") ?? BreadthFirstSolver.DefaultMaxStates;
        var memory = options.Memory();
        options.EnsureAllUsed();
        // Checked before the level is loaded, so a zero or negative limit is reported without
        // reading the file.
        if (maxStates < 1)
        {
            throw new CommandException($"--max-states {maxStates}: the limit is at least 1");
        }
        var level = LevelFiles.Choose("solve", file, number, flipX, flipY);

        SolveResult result;
        try
        {
            result = BreadthFirstSolver.Solve(level, maxStates, budget: new MemoryBudget(memory));
        }
        catch (LevelFormatException e)
        {
            throw new CommandException($"cannot search this level: {e.Message}");
        }
        // Choose has accepted exactly one of the two, so number has a value whenever file is null.
        var name = file ?? $"level {number}";
        // Both ways of giving up are handled before any printing: a search that stopped early has
        // not shown the level to be unsolvable and must not be reported so.
        if (result.OverMemory)
        {
            throw new CommandException($"{name}: no solution within the memory limit of {MemorySize.Format(memory)} (--memory): the level is too large to search, or damaged", 1);
        }
        if (result.HitLimit)
        {
            throw new CommandException(string.Create(CultureInfo.InvariantCulture,
                $"{name}: no solution within {maxStates} states, the search's limit: the level is too large to search, or damaged"), 1);
        }
        if (json)
        {
            // The elapsed time appears only in the text form. An unsolvable level is still written
            // here, with par null, before the exit code of 1.
            output.WriteLine(JsonSerializer.Serialize(new JsonAnswer(result.Par, [.. result.Moves.Select(m => m.ToString())], result.States), JsonOptions));
        }
        else
        {
            output.WriteLine(result.Par switch
            {
                null => "par: none (unsolvable)",
                0 => "par: 0 (already solved)",
                _ => $"par: {result.Par}",
            });
            foreach (var move in result.Moves)
            {
                output.WriteLine(move.ToString());
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"states: {result.States}, time: {result.Elapsed.TotalMilliseconds:0.0} ms"));
        }
        return result.Par is null ? 1 : 0;
    }

    // A terminal, not a web page, reads this: "(2, 3) >(0, -1) @0" stays as it is written.
    private static readonly JsonSerializerOptions JsonOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The lower-case names become the JSON keys as they stand, because JsonOptions sets no naming
    /// policy; renaming one changes the printed output.
    /// </summary>
    private sealed record JsonAnswer(int? par, string[] moves, int states);
}
