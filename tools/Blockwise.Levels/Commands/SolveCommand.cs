using System.Globalization;
using System.Text.Json;
using Blockwise.Level;
using Blockwise.Levels.Solver;

namespace Blockwise.Levels.Commands;

/// <summary>Solves a level file or a pack level optimally and prints par, moves, states and time.</summary>
public sealed class SolveCommand : ICommand
{
    public string Name => "solve";

    public string Help =>
        """
        usage: blockwise-levels solve --file PATH [--flip-x] [--flip-y] [--json]
               blockwise-levels solve --level N [--json]
        Finds a shortest solution by exhausting every shorter depth. Prints the par, the moves
        as root >offset @quarter-turns, the states explored and the time taken; --json prints
        {"par": P, "moves": [...], "states": S}. An unsolvable level has par null and exits 1.
        """;

    public int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = new CommandArgs(args);
        var file = options.Value("--file");
        var number = options.Int("--level");
        var flipX = options.Flag("--flip-x");
        var flipY = options.Flag("--flip-y");
        var json = options.Flag("--json");
        options.EnsureAllUsed();
        var level = LevelFiles.Choose("solve", file, number, flipX, flipY);

        SolveResult result;
        try
        {
            result = BreadthFirstSolver.Solve(level);
        }
        catch (LevelFormatException e)
        {
            throw new CommandException($"cannot search this level: {e.Message}");
        }
        if (json)
        {
            output.WriteLine(JsonSerializer.Serialize(new JsonAnswer(result.Par, [.. result.Moves.Select(m => m.ToString())], result.States), JsonOptions));
        }
        else
        {
            output.WriteLine(result.Par is null
                ? (result.HitLimit ? "par: unknown (the state limit was reached)" : "par: none (unsolvable)")
                : $"par: {result.Par}");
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

    private sealed record JsonAnswer(int? par, string[] moves, int states);
}
