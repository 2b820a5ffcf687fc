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
}
