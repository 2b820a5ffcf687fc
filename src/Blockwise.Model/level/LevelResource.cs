using System.Reflection;

namespace Blockwise.Level;

/// <summary>The ordered list of level files shipped with the game; level k is entry k - 1.</summary>
public sealed class LevelResource
{
    private const string ResourcePrefix = "levels/";
    private const string ResourceSuffix = ".bin";

    private static readonly Lazy<LevelResource> shipped = new(LoadShipped);

    public readonly IReadOnlyList<byte[]> rawLevelData;

    public LevelResource(IEnumerable<byte[]> rawLevelData)
    {
        this.rawLevelData = [.. rawLevelData];
    }

    /// <summary>The pack embedded in the game library, loaded once in the order of its manifest.</summary>
    public static LevelResource Shipped => shipped.Value;

    public int LevelCount => rawLevelData.Count;

    /// <summary>
    /// How many level files the game holds, from their names alone: a sound pack has this many levels.
    /// Cheap enough for the command line's checks, which run before the pack itself is read and checked.
    /// </summary>
    public static int ShippedFileCount => LevelFileNames(typeof(LevelResource).Assembly).Count();

    public static bool FlipXFor(int levelNumber) => levelNumber % 2 == 0;

    public static bool FlipYFor(int levelNumber) => levelNumber % 5 == 0;

    public LevelData? GetLevel(int levelNumber)
    {
        if (levelNumber - 1 < 0 || levelNumber - 1 >= LevelCount)
        {
            return null;
        }
        return new LevelData(rawLevelData[levelNumber - 1], FlipXFor(levelNumber), FlipYFor(levelNumber));
    }

    /// <summary>
    /// The levels in the order the manifest lists them, read by file name. Players' records are
    /// kept by level number, so a file the manifest names but the pack lacks, a file it does not
    /// name, or an entry out of sequence would renumber levels: each is an error naming it.
    /// </summary>
    public static LevelResource FromManifest(LevelManifest manifest, IEnumerable<string> fileNames, Func<string, byte[]> read)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        return FromManifest([.. manifest.levels.Select(e => e.level)], fileNames, read);
    }

    /// <summary>The same from the manifest's level numbers alone, entry by entry (see <see cref="LevelManifest.LevelNumbers"/>).</summary>
    public static LevelResource FromManifest(IReadOnlyList<int> manifestLevels, IEnumerable<string> fileNames, Func<string, byte[]> read)
    {
        ArgumentNullException.ThrowIfNull(manifestLevels);
        ArgumentNullException.ThrowIfNull(fileNames);
        ArgumentNullException.ThrowIfNull(read);
        var present = fileNames.ToHashSet(StringComparer.Ordinal);
        var listed = new List<string>();
        for (var k = 0; k < manifestLevels.Count; k++)
        {
            if (manifestLevels[k] != k + 1)
            {
                throw new LevelFormatException($"level pack: manifest entry {k + 1} is for level {manifestLevels[k]}");
            }
            var name = LevelManifest.FileName(k + 1);
            if (!present.Contains(name))
            {
                throw new LevelFormatException($"level pack: {name} (level {k + 1} of the manifest) is missing");
            }
            listed.Add(name);
        }
        var extra = present.Except(listed).Order(StringComparer.Ordinal).FirstOrDefault();
        if (extra is not null)
        {
            throw new LevelFormatException($"level pack: {extra} is not in the manifest, which lists {listed.Count} levels");
        }
        return new LevelResource(listed.Select(read));
    }

    private static LevelResource LoadShipped()
    {
        var assembly = typeof(LevelResource).Assembly;
        // The game reads only the manifest's level numbers: the other fields are the level tool's.
        return FromManifest(LevelManifest.ShippedLevelNumbers(), LevelFileNames(assembly), name => LevelManifest.ReadResourceBytes(assembly, ResourcePrefix + name));
    }

    private static IEnumerable<string> LevelFileNames(Assembly assembly) => assembly.GetManifestResourceNames()
        .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(ResourceSuffix, StringComparison.Ordinal))
        .Select(n => n[ResourcePrefix.Length..]);
}
