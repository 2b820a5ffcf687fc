/*
 * Prints the board of one level as text. Run reads its options, then LevelFiles.Choose picks the
 * level and refuses both or neither of --file and --level, as well as a flip flag given with
 * --level.
 */
using Blockwise.Level;

namespace Blockwise.Levels.Commands;

/// <summary>Writes the board text of a level file or of a level of the shipped pack.</summary>
public sealed class PrintCommand : ICommand
{
    public string Name => "print";

    public string Help =>
        """
        usage: blockwise-levels print --file PATH [--flip-x] [--flip-y]
               blockwise-levels print --level N
        Writes the board text of a level file, mirrored as asked, or of level N of the
        shipped pack, mirrored as its number selects.
        """;

    public int Run(string[] args, TextWriter output)
    {
        var options = new CommandArgs(args);
        var file = options.Value("--file");
        var number = options.WholeNumber("--level");
        var flipX = options.Flag("--flip-x");
        var flipY = options.Flag("--flip-y");
        options.EnsureAllUsed();

        var level = LevelFiles.Choose("print", file, number, flipX, flipY);
        output.Write(LevelData.GetAsString(level));
        // A bare line feed instead of WriteLine, so the ending does not vary with the writer's
        // NewLine.
        output.Write('\n');
        return 0;
    }
}
