using System.Globalization;
using System.Text.Json;

namespace Blockwise.Platform;

/// <summary>
/// The preference store as one JSON object in "preferences.json" under the data directory.
/// Every change is written through at once, atomically: a temporary file is written, flushed
/// to disk and renamed over the old one, so a crash leaves either the old or the new file.
/// Nothing the player had is dropped unseen: a file that cannot be parsed, or anything but a file
/// where the file belongs (a named pipe, a device, a directory, a link to nothing), is renamed aside,
/// and a file with entries that cannot be read is copied aside before the readable rest is used.
/// Each save keeps the file it replaces as "preferences.json.previous", the last good generation,
/// which stands in when the file or a record in it is found damaged.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>A preference file is a few kilobytes; anything past this is not one.</summary>
    public const int MaxFileBytes = 16 << 20;

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The suffix of the last good generation, kept beside the file.</summary>
    public const string PreviousSuffix = ".previous";

    // Why nothing may be written over the file found at start-up: for the player, and in full.
    private (string reason, string detail)? readError;
    // The file on disk holds nothing rejected, so a save may keep it as the last good generation.
    private bool currentGood;
    // The file holds every entry as it stands: a save with nothing new writes nothing, so the last good
    // generation stays the one before the last change instead of a copy of the current file.
    private bool upToDate;
    // The file as read at start-up and the entries it gave, to set a rejected record aside exactly as it was.
    private byte[]? asRead;
    private string? asReadCopy;
    private Dictionary<string, object>? asLoaded;
    private Dictionary<string, object>? previousEntries;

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
        if (readError is var (reason, detail))
        {
            // The old file could not be read; overwriting it could lose what the player had. Its line is in the log already.
            ReportWriteFailed(reason, detail, logged: true);
            return;
        }
        if (upToDate)
        {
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
            if (currentGood)
            {
                KeepGeneration(target);
            }
            File.Move(temp, target, overwrite: true);
            currentGood = true;
            upToDate = true;
            ReportWriteSucceeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            ReportWriteFailed(ShortReason(e), $"{target}: {e.Message}");
        }
    }

    /// <summary>The text under key in the last good generation, or null.</summary>
    public override string? PreviousString(string key) =>
        (previousEntries ??= ReadPrevious(out _) ?? []).TryGetValue(key, out var v) && v is string s ? s : null;

    public override string? KeepCopy(string key)
    {
        // The file on disk holds the rejected entry: it is no good generation to fall back to.
        currentGood = false;
        upToDate = false;
        var unchanged = asLoaded is not null && asLoaded.TryGetValue(key, out var found) && Entries.TryGetValue(key, out var now) && found.Equals(now);
        if (unchanged && asReadCopy is not null)
        {
            return asReadCopy;
        }
        try
        {
            using var stream = CreateAside(out var path);
            // The rejected entry as it came from the disk: the file's very bytes, not a rewrite of them.
            if (unchanged && asRead is not null)
            {
                stream.Write(asRead);
                asReadCopy = path;
            }
            else
            {
                WriteEntries(stream);
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot keep a copy of the preferences beside {FilePath}: {e.Message}");
            return null;
        }
    }

    protected override void Changed()
    {
        upToDate = false;
        Save();
    }

    private void Load()
    {
        var kind = DataEntry.KindOf(FilePath);
        if (kind == EntryKind.Missing)
        {
            return;
        }
        if (kind == EntryKind.Unknown)
        {
            Deny(FilePath, "permission denied");
            return;
        }
        if (kind != EntryKind.File)
        {
            // Never opened: a named pipe would hold the game at its open, a device or directory holds no file.
            SetAside($"is {DataEntry.Describe(kind)}, not a file");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = ReadLimited(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Deny(FilePath, e.Message);
            return;
        }
        if (Decode(bytes, out var parsed, out var skipped) is { } damage)
        {
            SetAside($"is damaged ({damage})");
            return;
        }
        if (skipped.Count > 0 && !CopyAside(bytes, string.Join(", ", skipped)))
        {
            return;
        }
        ReplaceAll(parsed);
        asRead = bytes;
        asLoaded = parsed;
        currentGood = skipped.Count == 0;
        upToDate = currentGood;
    }

    /// <summary>The entries of a file's bytes and the entries skipped; what is wrong with the whole file, or null.</summary>
    private static string? Decode(byte[] bytes, out Dictionary<string, object> parsed, out List<string> skipped)
    {
        parsed = [];
        skipped = [];
        if (bytes.Length > MaxFileBytes)
        {
            return $"larger than {MaxFileBytes >> 20} MiB";
        }
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Bom))
        {
            json = json[Bom.Length..];
        }
        try
        {
            (parsed, skipped) = Parse(json);
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    /// <summary>The file could not be read: play goes on from the last good generation, and nothing is written over it.</summary>
    private void Deny(string path, string reason)
    {
        readError = ("the saved file cannot be read", $"{path} could not be read at start-up ({reason})");
        var fallback = UsePrevious(out var from);
        Log.Error($"preference file {path} cannot be read ({reason}); {fallback ?? "playing with an empty store"}, changes are not saved{from}");
    }

    /// <summary>Plays from the last good generation; how that went, for the log line, or null when there is none.</summary>
    private string? UsePrevious(out string note)
    {
        note = "";
        var entries = ReadPrevious(out var problem);
        previousEntries = entries;
        if (entries is null)
        {
            if (problem is not null)
            {
                note = $" (the last good copy is unusable too: {problem})";
            }
            return null;
        }
        ReplaceAll(entries);
        var path = PreviousPath();
        var saved = File.GetLastWriteTimeUtc(path).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        return $"the last good copy {path} (saved {saved} UTC) is used";
    }

    /// <summary>The entries of the last good generation; null, with what is wrong when it is there, when it cannot serve.</summary>
    private Dictionary<string, object>? ReadPrevious(out string? problem)
    {
        problem = null;
        string path;
        try
        {
            path = PreviousPath();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        var kind = DataEntry.KindOf(path);
        if (kind != EntryKind.File)
        {
            problem = kind switch
            {
                EntryKind.Missing => null,
                EntryKind.Unknown => "permission denied",
                _ => $"it is {DataEntry.Describe(kind)}",
            };
            return null;
        }
        try
        {
            problem = Decode(ReadLimited(path), out var parsed, out _);
            return problem is null ? parsed : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private string PreviousPath() => ResolveLink(FilePath) + PreviousSuffix;

    /// <summary>
    /// Keeps the file about to be replaced as the last good generation: a second name for the same
    /// bytes, so no moment passes without the current file.
    /// </summary>
    private static void KeepGeneration(string target)
    {
        if (DataEntry.KindOf(target) != EntryKind.File)
        {
            return;
        }
        var temp = $"{target}.{Environment.ProcessId}.previous.tmp";
        try
        {
            TryDelete(temp);
            if (!DataEntry.TryHardLink(target, temp))
            {
                File.Copy(target, temp, overwrite: true);
            }
            File.Move(temp, target + PreviousSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save goes on; the generation before stays the one to fall back to.
            TryDelete(temp);
        }
    }

    /// <summary>The file's bytes, at most one past the limit.</summary>
    private static byte[] ReadLimited(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        // The length of a device or a growing file is no guide; read until the limit.
        while (buffer.Length <= MaxFileBytes && (n = stream.Read(chunk)) > 0)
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

    /// <summary>Moves the file aside, what is wrong with it told as "is damaged (why)", and plays from the last good generation.</summary>
    private void SetAside(string what)
    {
        try
        {
            var aside = DataEntry.SetAside(FilePath);
            SetAsidePath = aside;
            var fallback = UsePrevious(out var note);
            Log.Warning($"preference file {FilePath} {what}; kept as {aside}, {fallback ?? "starting with an empty store"}{note}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readError = ("the damaged file cannot be moved aside", $"{FilePath} {what} and cannot be moved aside ({e.Message})");
            var fallback = UsePrevious(out var note);
            Log.Error($"preference file {FilePath} {what} and cannot be moved aside ({e.Message}); {fallback ?? "playing with an empty store"}, changes are not saved{note}");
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
            readError = ("the damaged file cannot be copied aside", $"{FilePath} has unreadable entries and cannot be copied aside ({e.Message})");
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
            catch (IOException) when (DataEntry.Exists(path) && n < 1000)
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A link loop, or a directory that denies a look: the path itself, whose write reports the trouble.
            return path;
        }
    }

    /// <summary>Removes the temporary files of saves that a killed process never finished, here and where a link points.</summary>
    private void RemoveLeftovers()
    {
        var places = new HashSet<string>(StringComparer.Ordinal) { Directory };
        if (Path.GetDirectoryName(ResolveLink(FilePath)) is { } linked)
        {
            places.Add(linked);
        }
        foreach (var place in places)
        {
            string[] temps;
            try
            {
                temps = System.IO.Directory.GetFiles(place, "*.tmp");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var temp in temps)
            {
                if (LeftBy(Path.GetFileName(temp)) is int pid && !IsRunning(pid))
                {
                    TryDelete(temp);
                }
            }
        }
    }

    /// <summary>The process that wrote a temporary file "NAME.PID.tmp" or "NAME.PID.previous.tmp" of the store, or null.</summary>
    private int? LeftBy(string name)
    {
        var target = Path.GetFileName(ResolveLink(FilePath));
        foreach (var stem in (ReadOnlySpan<string>)[FileName, target])
        {
            if (!name.StartsWith(stem + ".", StringComparison.Ordinal))
            {
                continue;
            }
            var middle = name[(stem.Length + 1)..^".tmp".Length];
            if (middle.EndsWith(".previous", StringComparison.Ordinal))
            {
                middle = middle[..^".previous".Length];
            }
            if (int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
            {
                return pid;
            }
        }
        return null;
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
