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
        var number = options.Int("--level");
        var flipX = options.Flag("--flip-x");
        var flipY = options.Flag("--flip-y");
        options.EnsureAllUsed();

        LevelData level;
        if (file is not null && number is null)
        {
            level = LevelFiles.Decode(file, flipX, flipY);
        }
        else if (number is not null && file is null)
        {
            if (flipX || flipY)
            {
                throw new CommandException("--flip-x and --flip-y go with --file; a pack level is mirrored by its number");
            }
            level = LevelFiles.FromPack(number.Value);
        }
        else
        {
            throw new CommandException("print needs exactly one of --file PATH and --level N");
        }
        output.Write(LevelData.GetAsString(level));
        output.Write('\n');
        return 0;
    }
}
