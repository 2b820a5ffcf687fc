namespace Blockwise.Platform;

/// <summary>
/// The persistent key-value store of integers and texts. One key holds one entry of either
/// kind; setting a key replaces whatever it held.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The integer under key, or defaultValue when the key is absent or holds text.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>The text under key, or defaultValue when the key is absent or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Persists the entries now, if the store keeps them anywhere.</summary>
    void Save();

    /// <summary>
    /// Keeps a copy beside the store for the player to get back the entry under key, which is about
    /// to be rejected: the file exactly as read when the entry came from it, else the entries as they
    /// stand. Where the copy went, or null when none could be kept.
    /// </summary>
    string? KeepCopy(string key);

    /// <summary>The text under key in the last good generation of the store, or null.</summary>
    string? PreviousString(string key);

    /// <summary>Why the last save failed, in a few words for the player, or null while saves succeed.</summary>
    string? WriteError { get; }

    /// <summary>How many saves have failed in this run.</summary>
    int WriteFailures { get; }

    /// <summary>Raised when saving starts to fail, with the text to show the player.</summary>
    event Action<string>? WriteFailed;
}
