using System.Globalization;
using System.Text.Json;

namespace Blockwise.Platform;

/// <summary>
/// The preference store as one JSON object in "preferences.json" under the data directory.
/// Every change is written through at once, atomically: a temporary file is written, flushed
/// to disk and renamed over the old one, so a crash leaves either the old or the new file.
/// Nothing the player had is dropped unseen: a file that cannot be parsed is renamed aside, and
/// a file with entries that cannot be read is copied aside before the readable rest is used.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>A preference file is a few kilobytes; anything past this is not one.</summary>
    public const int MAX_FILE_BYTES = 16 << 20;

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    private string? readError;

    /// <summary>The store in the player's data directory (see <see cref="DataDirectory"/>).</summary>
    public JsonFilePreferenceStore() : this(DataDirectory.Resolve()) { }

    public JsonFilePreferenceStore(string directory)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        RemoveLeftovers();
        Load();
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>Where the file as found at start-up was moved or copied because of damage, or null.</summary>
    public string? SetAsidePath { get; private set; }

    public override void Save()
    {
        if (readError is not null)
        {
            // The old file could not be read; overwriting it could lose what the player had.
            ReportWriteFailed(readError);
            return;
        }
        // A symlinked file is written where it points, and stays a link.
        var target = ResolveLink(FilePath);
        var temp = TempPath(target, Environment.ProcessId);
        try
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteEntries(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            ReportWriteSucceeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            ReportWriteFailed($"{target}: {e.Message}");
        }
    }

    public override string? KeepCopy()
    {
        try
        {
            using var stream = CreateAside(out var path);
            WriteEntries(stream);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot keep a copy of the preferences beside {FilePath}: {e.Message}");
            return null;
        }
    }

    protected override void Changed() => Save();

    private void Load()
    {
        byte[]? bytes;
        try
        {
            bytes = ReadLimited(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readError = $"{FilePath} could not be read at start-up ({e.Message})";
            Log.Error($"preference file {FilePath} cannot be read ({e.Message}); playing with an empty store, changes are not saved");
            return;
        }
        if (bytes is null)
        {
            return;
        }
        if (bytes.Length > MAX_FILE_BYTES)
        {
            SetAside($"larger than {MAX_FILE_BYTES >> 20} MiB");
            return;
        }
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Bom))
        {
            json = json[Bom.Length..];
        }
        Dictionary<string, object> parsed;
        List<string> skipped;
        try
        {
            (parsed, skipped) = Parse(json);
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return;
        }
        if (skipped.Count > 0 && !CopyAside(bytes, string.Join(", ", skipped)))
        {
            return;
        }
        ReplaceAll(parsed);
    }

    /// <summary>The file's bytes, at most one past the limit; null when there is no file.</summary>
    private static byte[]? ReadLimited(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        // The length of a device or a growing file is no guide; read until the limit.
        while (buffer.Length <= MAX_FILE_BYTES && (n = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>The entries that are text or a 32-bit integer, and a note on each one skipped.</summary>
    private static (Dictionary<string, object>, List<string>) Parse(ReadOnlyMemory<byte> json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the file is not a JSON object");
        }
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        var skipped = new List<string>();
        var index = 0;
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            index++;
            string name;
            try
            {
                name = entry.Name;
            }
            catch (InvalidOperationException)
            {
                skipped.Add($"entry {index} (a name that is not valid UTF-8)");
                continue;
            }
            var value = entry.Value;
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    try
                    {
                        result[name] = value.GetString()!;
                    }
                    catch (InvalidOperationException)
                    {
                        skipped.Add($"'{name}' (text that is not valid UTF-8)");
                    }
                    break;
                case JsonValueKind.Number when value.TryGetInt32(out var i):
                    result[name] = i;
                    break;
                default:
                    skipped.Add($"'{name}' ({Describe(value)})");
                    break;
            }
        }
        return (result, skipped);
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => "a number that is not a 32-bit integer",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    private void SetAside(string reason)
    {
        var aside = AsidePath(1);
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = AsidePath(n);
        }
        try
        {
            File.Move(FilePath, aside);
            SetAsidePath = aside;
            Log.Warning($"preference file {FilePath} is damaged ({reason}); kept as {aside}, starting with an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readError = $"{FilePath} is damaged and cannot be moved aside ({e.Message})";
            Log.Error($"preference file {FilePath} is damaged ({reason}) and cannot be moved aside ({e.Message}); playing with an empty store, changes are not saved");
        }
    }

    /// <summary>Keeps the file as read before its unreadable entries are dropped; false when that failed and nothing may be written.</summary>
    private bool CopyAside(byte[] bytes, string skipped)
    {
        try
        {
            using (var stream = CreateAside(out var path))
            {
                stream.Write(bytes);
                SetAsidePath = path;
            }
            Log.Warning($"preference file {FilePath}: skipped {skipped}; the file as it was is kept as {SetAsidePath}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readError = $"{FilePath} has unreadable entries and cannot be copied aside ({e.Message})";
            Log.Error($"preference file {FilePath}: skipped {skipped} and cannot keep a copy ({e.Message}); playing with an empty store, changes are not saved");
            return false;
        }
    }

    /// <summary>A new file beside the store under the next free "rejected" name.</summary>
    private FileStream CreateAside(out string path)
    {
        for (var n = 1; ; n++)
        {
            path = AsidePath(n);
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path) && n < 1000)
            {
                // Taken in this very second; try the next number.
            }
        }
    }

    /// <summary>The n-th name for a copy made this second: the stamp alone first, then numbered.</summary>
    private string AsidePath(int n)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return n == 1 ? $"{FilePath}.rejected-{stamp}" : $"{FilePath}.rejected-{stamp}-{n}";
    }

    private void WriteEntries(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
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

    private static string TempPath(string target, int processId) => $"{target}.{processId}.tmp";

    private static string ResolveLink(string path)
    {
        try
        {
            // Only a file with content, or one still to be made, is written through: a device
            // (which reports no length) must never be renamed over.
            return File.ResolveLinkTarget(path, returnFinalTarget: true) is FileInfo target && (!target.Exists || target.Length > 0)
                ? target.FullName
                : path;
        }
        catch (IOException)
        {
            // A link loop: write the path itself, which replaces the link.
            return path;
        }
    }

    /// <summary>Removes the temporary files of saves that a killed process never finished.</summary>
    private void RemoveLeftovers()
    {
        string[] temps;
        try
        {
            temps = System.IO.Directory.GetFiles(Directory, FileName + ".*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var temp in temps)
        {
            var middle = Path.GetFileName(temp)[(FileName.Length + 1)..^".tmp".Length];
            if (int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && !IsRunning(pid))
            {
                TryDelete(temp);
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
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
