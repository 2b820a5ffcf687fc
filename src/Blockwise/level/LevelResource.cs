/*
 * Serves levels by number from an ordered list of raw files held in memory. The first use of
 * Shipped filters, sorts and reads the embedded resources; GetLevel then picks the bytes and
 * derives the mirroring from the number alone.
 */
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
        // Copies the list but not the arrays, so a caller's later change to a file's bytes shows
        // here.
        this.rawLevelData = [.. rawLevelData];
    }

    /// <summary>The pack embedded in the game library, loaded once.</summary>
    public static LevelResource Shipped => shipped.Value;

    public int LevelCount => rawLevelData.Count;

    /// <summary>
    /// Level 4 flips only X, level 5 only Y, level 10 both.
    /// </summary>
    public static bool FlipXFor(int levelNumber) => levelNumber % 2 == 0;

    public static bool FlipYFor(int levelNumber) => levelNumber % 5 == 0;

    public LevelData? GetLevel(int levelNumber)
    {
        // Numbers start at 1: 0 and LevelCount + 1 both give null.
        if (levelNumber - 1 < 0 || levelNumber - 1 >= LevelCount)
        {
            return null;
        }
        return new LevelData(rawLevelData[levelNumber - 1], FlipXFor(levelNumber), FlipYFor(levelNumber));
    }

    private static LevelResource LoadShipped()
    {
        var assembly = typeof(LevelResource).Assembly;
        // Ordinal name order sets the numbering, so inserting a file shifts every later level and
        // its flips.
        var names = assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(ResourceSuffix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        return new LevelResource(names.Select(n => ReadAll(assembly, n)));
    }

    private static byte[] ReadAll(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return buffer.ToArray();
    }
}
