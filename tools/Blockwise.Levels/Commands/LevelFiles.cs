using Blockwise.Level;

namespace Blockwise.Levels.Commands;

/// <summary>Loading levels for commands, with errors that name the file and the fault.</summary>
public static class LevelFiles
{
    public static byte[] ReadBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandException($"{path}: cannot read: {e.Message}");
        }
    }

    public static LevelData Decode(string path, bool flipX, bool flipY)
    {
        var raw = ReadBytes(path);
        try
        {
            return new LevelData(raw, flipX, flipY);
        }
        catch (LevelFormatException e)
        {
            throw new CommandException($"{path}: damaged level file: {e.Message}");
        }
    }

    public static LevelData FromPack(int levelNumber)
    {
        var pack = LevelResource.Shipped;
        try
        {
            return pack.GetLevel(levelNumber)
                ?? throw new CommandException($"--level {levelNumber}: the pack holds levels 1 to {pack.LevelCount}");
        }
        catch (LevelFormatException e)
        {
            throw new CommandException($"pack level {levelNumber}: damaged level file: {e.Message}");
        }
    }

    /// <summary>The level a command names: exactly one of a file (mirrored as asked) and a pack level.</summary>
    public static LevelData Choose(string command, string? file, int? number, bool flipX, bool flipY)
    {
        if (file is not null && number is null)
        {
            return Decode(file, flipX, flipY);
        }
        if (number is not null && file is null)
        {
            if (flipX || flipY)
            {
                throw new CommandException("--flip-x and --flip-y go with --file; a pack level is mirrored by its number");
            }
            return FromPack(number.Value);
        }
        throw new CommandException($"{command} needs exactly one of --file PATH and --level N");
    }
}
