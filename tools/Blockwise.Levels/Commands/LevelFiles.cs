using System.Text;
using Blockwise.Level;
using Blockwise.Levels.Files;

namespace Blockwise.Levels.Commands;

/// <summary>Loading levels for commands, with errors that name the file and the fault.</summary>
public static class LevelFiles
{
    /// <summary>
    /// Every count in the level format is one byte, so no level file that decodes is larger than
    /// 197,376 bytes; anything past this is not a level and is not read to its end.
    /// </summary>
    public const int MaxLevelBytes = 256 * 1024;

    public static byte[] ReadBytes(string path) => ReadBounded(path, MaxLevelBytes, "a level file");

    /// <summary>
    /// The whole file, read only up to the given size, so that a huge or endless one (a device, a
    /// pipe that never closes) is refused instead of filling memory.
    /// </summary>
    public static byte[] ReadBounded(string path, int maxBytes, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            return BoundedFile.Read(path, maxBytes, what);
        }
        catch (InvalidDataException e)
        {
            throw new CommandException(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandException($"{path}: cannot read: {e.Message}");
        }
    }

    // A manifest line is some two hundred bytes, so a pack of 999 levels stays well under this.
    private const int MaxManifestBytes = 4 * 1024 * 1024;

    /// <summary>The manifest and level files of a pack directory, checked against each other; the levels are not decoded.</summary>
    public static (LevelManifest manifest, LevelResource pack) ReadPack(string dir)
    {
        ArgumentNullException.ThrowIfNull(dir);
        if (!Directory.Exists(dir))
        {
            throw new CommandException($"{dir}: no such directory, not a level pack");
        }
        try
        {
            var raw = ReadBounded(Path.Combine(dir, "manifest.json"), MaxManifestBytes, "a manifest");
            using var text = new StreamReader(new MemoryStream(raw), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var manifest = LevelManifest.Parse(text.ReadToEnd());
            var files = Directory.GetFiles(dir, "*.bin").Select(Path.GetFileName).OfType<string>();
            return (manifest, LevelResource.FromManifest(manifest, files, name => ReadBytes(Path.Combine(dir, name))));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandException($"{dir}: cannot read the pack: {e.Message}");
        }
        catch (LevelFormatException e)
        {
            throw new CommandException($"{dir}: {e.Message}");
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
