using System.Reflection;
using System.Text.Json;

namespace Blockwise.Level;

/// <summary>The facts of each shipped level the level tool proved: par, kind, board, pieces, states.</summary>
public sealed record LevelManifestEntry(
    int level,
    int par,
    string kind,
    int width,
    int height,
    int holes,
    PieceType[] pieceTypes,
    int[] pieceBlocks,
    int states);

/// <summary>The manifest of the level pack, embedded beside the level files as levels/manifest.json.</summary>
public sealed record LevelManifest(int seed, LevelManifestEntry[] levels)
{
    public const string RESOURCE_NAME = "levels/manifest.json";
    public const string KIND_GOAL = "goal";
    public const string KIND_JOIN = "join";

    private static readonly Lazy<LevelManifest> shipped = new(() => Parse(ReadResource(typeof(LevelManifest).Assembly, RESOURCE_NAME)));

    public static LevelManifest Shipped => shipped.Value;

    public static LevelManifest Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, LevelPackJson.Default.LevelManifest) ?? throw new LevelFormatException("the level manifest is empty");
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"damaged level manifest: {e.Message}");
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, LevelPackJson.Default.LevelManifest);

    /// <summary>The file of a level in the pack; the manifest, not this name, gives the order.</summary>
    public static string FileName(int level) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level{level:000}.bin");

    internal static string ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name) ?? throw new LevelFormatException($"the game holds no {name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
