/*
 * Picks a command by the first argument and turns its outcome into the exit code of the process.
 * Main only supplies the console streams, while Run does the work on writers passed in, so it can
 * be called with any others. The remaining arguments go to the chosen command, whose result
 * becomes the exit code unless it throws a CommandException.
 */
using Blockwise.Levels.Commands;

namespace Blockwise.Levels;

public static class Program
{
    /// <summary>Every command of the tool; a new command is one class and one line here.</summary>
    public static readonly IReadOnlyList<ICommand> Commands =
    [
        new PrintCommand(),
        new SolveCommand(),
        new GenerateCommand(),
        new VerifyCommand(),
        new CodeCommand(),
        new DailyCommand(),
    ];

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // An empty command line prints the same usage text as --help but returns BadInput instead
        // of 0.
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            output.Write(Usage());
            return args.Length == 0 ? CommandException.BadInput : 0;
        }
        var command = Commands.FirstOrDefault(c => c.Name == args[0]);
        if (command is null)
        {
            error.WriteLine($"blockwise-levels: unknown command '{args[0]}' (try --help)");
            return CommandException.BadInput;
        }
        var rest = args[1..];
        if (CommandArgs.WantsHelp(rest))
        {
            output.WriteLine(command.Help);
            return 0;
        }
        try
        {
            // Only CommandException becomes a message and exit code here; other exceptions pass
            // through to the caller.
            return command.Run(rest, output);
        }
        catch (CommandException e)
        {
            error.WriteLine($"blockwise-levels {command.Name}: {e.Message}");
            return e.ExitCode;
        }
    }

    private static string Usage()
    {
        var lines = Commands.Select(c => $"  {c.Name}");
        return "usage: blockwise-levels COMMAND [OPTIONS]   (COMMAND --help for its options)\ncommands:\n"
            + string.Join('\n', lines) + "\n";
    }
}
