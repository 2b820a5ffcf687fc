namespace Blockwise.Levels.Commands;

/// <summary>Bad arguments or a bad input file: one line for stderr and the exit code.</summary>
public sealed class CommandException : Exception
{
    public const int BadInput = 2;

    public CommandException(string message) : this(message, BadInput) { }

    public CommandException(string message, int exitCode) : base(message)
    {
        ExitCode = exitCode;
    }

    public CommandException() : this("bad input") { }

    public CommandException(string message, Exception inner) : base(message, inner)
    {
        ExitCode = BadInput;
    }

    public int ExitCode { get; }
}
