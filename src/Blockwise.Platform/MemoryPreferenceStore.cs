namespace Blockwise.Platform;

/// <summary>
/// A store that keeps its entries in memory only, for tests and headless runs; the file store
/// builds on it. Each value is an int or a string.
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);

    protected IReadOnlyDictionary<string, object> Entries => entries;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
        {
            Changed();
        }
    }

    public virtual void Save() { }

    /// <summary>A store in memory has nowhere to keep a copy.</summary>
    public virtual string? KeepCopy(string key) => null;

    /// <summary>A store in memory keeps no generation before this one.</summary>
    public virtual string? PreviousString(string key) => null;

    public string? WriteError { get; private set; }

    public int WriteFailures { get; private set; }

    public event Action<string>? WriteFailed;

    /// <summary>The line that tells the player progress stops reaching the disk, with the reason in short words.</summary>
    public static string CannotSaveText(string reason) => "Progress cannot be saved: " + reason;

    /// <summary>
    /// Records a failed save, given why in a few words ("disk full") and in full (the path and the
    /// system's message); the first failure after a good one is logged, unless its cause was, and raised.
    /// </summary>
    protected void ReportWriteFailed(string reason, string detail, bool logged = false)
    {
        var first = WriteError is null;
        WriteError = reason;
        WriteFailures++;
        if (first)
        {
            if (!logged)
            {
                Log.Error($"{CannotSaveText(reason)} ({detail})");
            }
            WriteFailed?.Invoke(CannotSaveText(reason));
        }
    }

    /// <summary>A few words on why a file could not be written, for the player; the log gets the rest.</summary>
    public static string ShortReason(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission",
        IOException { HResult: 28 } => "disk full",
        IOException { HResult: 122 } => "disk quota reached",
        IOException { HResult: 30 } => "read-only disk",
        IOException { HResult: 1 or 13 } => "no permission",
        IOException { HResult: 20 or 21 } => "the file's place is taken",
        _ => "disk error",
    };

    protected void ReportWriteSucceeded() => WriteError = null;

    /// <summary>Called after every change of the entries.</summary>
    protected virtual void Changed() { }

    /// <summary>Replaces every entry without calling <see cref="Changed"/>.</summary>
    protected void ReplaceAll(Dictionary<string, object> newEntries)
    {
        entries.Clear();
        foreach (var (k, v) in newEntries)
        {
            entries[k] = v;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The same value again changes nothing: what was last written already holds it, unless that write failed.
        if (WriteError is null && entries.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        entries[key] = value;
        Changed();
    }
}
