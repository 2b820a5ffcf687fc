namespace Blockwise.Levels.Commands;

/// <summary>One sub-command of the level tool, listed in <see cref="Program.Commands"/>.</summary>
public interface ICommand
{
    /// <summary>The word that selects the command on the command line.</summary>
    string Name { get; }

    /// <summary>Usage lines and a short description, printed by --help.</summary>
    string Help { get; }

    /// <summary>
    /// Runs with the arguments after the command name. Bad input throws
    /// <see cref="CommandException"/>; the dispatcher prints its one line and exits with its code.
    /// </summary>
    int Run(string[] args, TextWriter output);
}
