using System.Globalization;
using System.Text.Json;

namespace Blockwise.Platform;

/// <summary>
/// The preference store as one JSON object in "preferences.json" under the data directory.
/// Every change is written through at once, atomically: a temporary file is written, flushed
/// to disk and renamed over the old one, so a crash leaves either the old or the new file.
/// A file that cannot be parsed is renamed aside with a timestamp and play starts empty.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "preferences.json";

    private bool readFailed;

    /// <summary>The store in the player's data directory (see <see cref="DataDirectory"/>).</summary>
    public JsonFilePreferenceStore() : this(DataDirectory.Resolve()) { }

    public JsonFilePreferenceStore(string directory)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        Load();
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>Where an unparseable file was moved at start-up, or null.</summary>
    public string? SetAsidePath { get; private set; }

    public override void Save()
    {
        if (readFailed)
        {
            // The old file could not be read; overwriting it could lose what the player had.
            Log.Error($"preferences not saved: {FilePath} could not be read at start-up");
            return;
        }
        var temp = $"{FilePath}.{Environment.ProcessId}.tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteEntries(writer);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences not saved to {FilePath}: {e.Message}");
            TryDelete(temp);
        }
    }

    protected override void Changed() => Save();

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readFailed = true;
            Log.Error($"preference file {FilePath} cannot be read ({e.Message}); playing with an empty store, changes are not saved");
            return;
        }
        Dictionary<string, object> parsed;
        try
        {
            parsed = Parse(bytes);
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return;
        }
        ReplaceAll(parsed);
    }

    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.bad-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{FilePath}.bad-{stamp}-{n}";
        }
        try
        {
            File.Move(FilePath, aside);
            SetAsidePath = aside;
            Log.Error($"preference file {FilePath} is damaged ({reason}); kept as {aside}, starting with an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readFailed = true;
            Log.Error($"preference file {FilePath} is damaged ({reason}) and cannot be moved aside ({e.Message}); playing with an empty store, changes are not saved");
        }
    }

    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the file is not a JSON object");
        }
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            result[entry.Name] = entry.Value.ValueKind switch
            {
                JsonValueKind.String => entry.Value.GetString()!,
                JsonValueKind.Number when entry.Value.TryGetInt32(out var i) => i,
                _ => throw new JsonException($"entry '{entry.Name}' is neither text nor a 32-bit integer"),
            };
        }
        return result;
    }

    private void WriteEntries(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            if (value is int i)
            {
                writer.WriteNumber(key, i);
            }
            else
            {
                writer.WriteString(key, (string)value);
            }
        }
        writer.WriteEndObject();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file is left behind.
        }
    }
}
