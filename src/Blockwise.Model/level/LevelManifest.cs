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
            throw Damaged(e.Message);
        }
    }

    /// <summary>
    /// The level number of each entry, in order, read past every other field: all the game needs of the
    /// manifest to check its pack at start-up, a fraction of the work of reading every field. The whole
    /// document must still be well-formed JSON of the manifest's shape.
    /// </summary>
    public static int[] LevelNumbers(ReadOnlySpan<byte> utf8Json)
    {
        var reader = new Utf8JsonReader(utf8Json.StartsWith(Utf8Bom) ? utf8Json[Utf8Bom.Length..] : utf8Json);
        var numbers = new List<int>();
        try
        {
            Next(ref reader, JsonTokenType.StartObject);
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                if (!reader.ValueTextEquals("levels"u8))
                {
                    reader.Skip();
                    continue;
                }
                // A repeated property counts once, the last, as a full read takes it.
                numbers.Clear();
                Next(ref reader, JsonTokenType.StartArray);
                while (Next(ref reader) == JsonTokenType.StartObject)
                {
                    numbers.Add(EntryLevel(ref reader));
                }
                Expect(ref reader, JsonTokenType.EndArray);
            }
            if (reader.Read())
            {
                throw Damaged($"{reader.TokenType} after the end of the manifest");
            }
        }
        catch (JsonException e)
        {
            throw Damaged(e.Message);
        }
        return [.. numbers];
    }

    /// <summary>The shipped manifest's level numbers (see <see cref="LevelNumbers"/>).</summary>
    public static int[] ShippedLevelNumbers()
    {
        return LevelNumbers(ReadResourceBytes(typeof(LevelManifest).Assembly, RESOURCE_NAME));
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // An entry's "level", read from its start to its end; one without is level 0, as a full read gives it.
    private static int EntryLevel(ref Utf8JsonReader reader)
    {
        var level = 0;
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("level"u8))
            {
                Next(ref reader, JsonTokenType.Number);
                if (!reader.TryGetInt32(out level))
                {
                    throw Damaged($"a level that is not a whole number, at byte {reader.TokenStartIndex}");
                }
            }
            else
            {
                reader.Skip();
            }
        }
        Expect(ref reader, JsonTokenType.EndObject);
        return level;
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw Damaged("the manifest ends early");

    private static void Next(ref Utf8JsonReader reader, JsonTokenType wanted)
    {
        Next(ref reader);
        Expect(ref reader, wanted);
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType wanted)
    {
        if (reader.TokenType != wanted)
        {
            throw Damaged($"{reader.TokenType} where {wanted} belongs, at byte {reader.TokenStartIndex}");
        }
    }

    private static LevelFormatException Damaged(string why) => new($"damaged level manifest: {why}");

    public string ToJson() => JsonSerializer.Serialize(this, LevelPackJson.Default.LevelManifest);

    /// <summary>The file of a level in the pack; the manifest, not this name, gives the order.</summary>
    public static string FileName(int level) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level{level:000}.bin");

    internal static string ReadResource(Assembly assembly, string name)
    {
        using var stream = OpenResource(assembly, name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    internal static byte[] ReadResourceBytes(Assembly assembly, string name)
    {
        using var stream = OpenResource(assembly, name);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static Stream OpenResource(Assembly assembly, string name) =>
        assembly.GetManifestResourceStream(name) ?? throw new LevelFormatException($"the game holds no {name}");
}
