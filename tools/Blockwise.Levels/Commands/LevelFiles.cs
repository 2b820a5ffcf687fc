using Blockwise.Level;

namespace Blockwise.Levels.Commands;

/// <summary>Loading levels for commands, with errors that name the file and the fault.</summary>
public static class LevelFiles
{
    /// <summary>
    /// Every count in the level format is one byte, so no level file that decodes is larger than
    /// 197,376 bytes; anything past this is not a level and is not read to its end.
    /// </summary>
    public const int MAX_LEVEL_BYTES = 256 * 1024;

    public static byte[] ReadBytes(string path) => ReadBounded(path, MAX_LEVEL_BYTES, "a level file");

    /// <summary>
    /// The whole file, read only up to the given size, so that a huge or endless one (a device, a
    /// pipe that never closes) is refused instead of filling memory.
    /// </summary>
    public static byte[] ReadBounded(string path, int maxBytes, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            throw new CommandException($"{path}: is a directory, not {what}");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > maxBytes)
                    {
                        throw new CommandException($"{path}: larger than {maxBytes} bytes, not {what}");
                    }
                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
                }
                var read = stream.Read(buffer, length, buffer.Length - length);
                if (read == 0)
                {
                    return buffer[..length];
                }
                length += read;
            }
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
