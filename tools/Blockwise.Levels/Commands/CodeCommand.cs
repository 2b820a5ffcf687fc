/*
 * Turns one level number into share code text on the given writer, reporting bad arguments by
 * throwing CommandException instead of returning an exit code.
 */
using System.Globalization;
using Blockwise.Solver.Share;

namespace Blockwise.Levels.Commands;

/// <summary>Prints the share code of a shipped level, as the game plays it (mirrored as its number selects).</summary>
public sealed class CodeCommand : ICommand
{
    public string Name => "code";

    public string Help =>
        """
        usage: blockwise-levels code N
        Prints the share code of level N of the shipped pack, laid out as the game plays
        it; pasted into the game, or given to its --code option, it opens that level.
        """;

    public int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length != 1)
        {
            throw new CommandException(args.Length == 0 ? "which level? (code N)" : $"unexpected argument '{args[1]}'");
        }
        // NumberStyles.None takes digits only, so "-1" or " 1" stops here, while 0 parses and goes
        // on to FromPack.
        if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            throw new CommandException($"'{args[0]}' is not a level number");
        }
        // Encoding finishes before anything is written, so a level that throws leaves the output
        // empty.
        output.WriteLine(ShareCode.Encode(LevelFiles.FromPack(number)));
        return 0;
    }
}
