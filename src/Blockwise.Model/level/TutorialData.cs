using System.Text.Json;
namespace Blockwise.Level;

/// <summary>A hand tutorial: on the level the hand drags from startPos to endPos (cells as played).</summary>
public sealed record TutorialData(int levelNumber, CellPos startPos, CellPos endPos)
{
    public const string RESOURCE_NAME = "levels/tutorial.json";

    private static readonly Lazy<TutorialData[]> shipped = new(() => Parse(LevelManifest.ReadResource(typeof(TutorialData).Assembly, RESOURCE_NAME)));

    /// <summary>The records shipped with the game, written by the level tool with the pack.</summary>
    public static IReadOnlyList<TutorialData> Shipped => shipped.Value;

    public static TutorialData[] Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, LevelPackJson.Default.TutorialDataArray) ?? [];
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"damaged tutorial records: {e.Message}");
        }
    }

    public static string ToJson(IEnumerable<TutorialData> records) => JsonSerializer.Serialize(records.ToArray(), LevelPackJson.Default.TutorialDataArray);
}
