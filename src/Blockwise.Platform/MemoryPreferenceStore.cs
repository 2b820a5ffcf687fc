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

    public event Action<string>? WriteFailed;

    /// <summary>The text shown to the player when progress stops reaching the disk.</summary>
    public static string CannotSaveText(string reason) => "Progress cannot be saved: " + reason;

    /// <summary>Records a failed save; the first failure after a good one is logged and raised.</summary>
    protected void ReportWriteFailed(string reason)
    {
        var first = WriteError is null;
        WriteError = reason;
        if (first)
        {
            Log.Error(CannotSaveText(reason));
            WriteFailed?.Invoke(CannotSaveText(reason));
        }
    }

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
