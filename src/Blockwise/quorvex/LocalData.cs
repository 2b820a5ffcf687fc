using System.Text;
using System.Text.Json;
using Blockwise.Platform;

namespace Quorvex;

/// <summary>
/// Typed records in the preference store, one per type under "Quorvex" + the type's name.
/// Encrypted records carry the device tag, so a store copied from another device loads as absent.
/// A record that is rejected is copied beside the store first: the next save replaces it.
/// </summary>
public static class LocalData
{
    public const string PREFIX = "Quorvex";
    public const int UID_LENGTH = 5;

    private static readonly UTF8Encoding encoder = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static State? state;
    private static string? deviceIdentifierOverride;

    /// <summary>This device's tag, computed on first use.</summary>
    public static string Uid => Current.uid;

    public static string KeyOf<T>() => PREFIX + typeof(T).Name;

    public static void Save<T>(T data, bool encrypt)
        where T : class
    {
        var key = KeyOf<T>();
        var json = RecordJson.Write(data);
        if (!encrypt)
        {
            PreferenceStore.Current.SetString(key, json);
            return;
        }
        var bytes = encoder.GetBytes(json);
        Current.cache[key] = bytes;
        SaveWithId(key, Convert.ToBase64String(Security.Encrypt(bytes)));
    }

    /// <summary>
    /// The stored record, read into objectToOverwrite when given; null when there is no record
    /// or it belongs to another device. A damaged record that passes the tag check throws
    /// <see cref="InvalidDataException"/> with a one-line message that says where its copy is.
    /// </summary>
    public static T? Load<T>(T? objectToOverwrite, bool encrypt)
        where T : class
    {
        var key = KeyOf<T>();
        var store = PreferenceStore.Current;
        if (!store.HasKey(key))
        {
            return null;
        }
        string json;
        if (!encrypt)
        {
            json = store.GetString(key);
        }
        else
        {
            var cache = Current.cache;
            if (!cache.TryGetValue(key, out var bytes))
            {
                var text = LoadWithId(key);
                if (text is null)
                {
                    Warn(key, $"the stored {typeof(T).Name} record is not this device's (another device, key or vector) and loads as absent");
                    return null;
                }
                try
                {
                    bytes = Security.Decrypt(Convert.FromBase64String(text));
                }
                catch (FormatException e)
                {
                    throw Undecodable<T>(key, e);
                }
                cache[key] = bytes;
            }
            // The cipher's zero padding is no part of the record.
            json = encoder.GetString(bytes).TrimEnd('\0');
        }
        try
        {
            return RecordJson.Read(json, objectToOverwrite);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NotSupportedException)
        {
            throw Undecodable<T>(key, e);
        }
    }

    /// <summary>
    /// Keeps a copy of the store as it stands, before a damaged field of the record under key is
    /// reset, and logs one warning line; once per stored value and run.
    /// </summary>
    public static void Warn(string key, string what)
    {
        if (Keep(key, out var where))
        {
            Log.Warning($"{what}; {where}");
        }
    }

    /// <summary>Forgets the cache and the tag, as a new run would; a test may pose as another device.</summary>
    internal static void Reset(string? deviceIdentifier = null)
    {
        state = null;
        deviceIdentifierOverride = deviceIdentifier;
    }

    private static State Current => state ??= new State(deviceIdentifierOverride ?? DeviceId.Identifier);

    private static InvalidDataException Undecodable<T>(string key, Exception e)
    {
        Keep(key, out var where);
        var reason = e.Message.ReplaceLineEndings(" ");
        return new InvalidDataException($"the stored {typeof(T).Name} record cannot be decoded ({reason}); {where}", e);
    }

    /// <summary>Copies the store once per rejected value; false when this value was copied before.</summary>
    private static bool Keep(string key, out string where)
    {
        var store = PreferenceStore.Current;
        var value = store.GetString(key);
        var kept = Current.kept;
        if (kept.TryGetValue(key, out var before) && before.value == value)
        {
            where = before.where;
            return false;
        }
        var path = store.KeepCopy();
        where = path is null ? "the next save replaces it" : $"a copy of the store is kept at {path}";
        kept[key] = (value, where);
        return true;
    }

    private static void SaveWithId(string key, string value)
    {
        var at = 2 * (value.Length / 3);
        PreferenceStore.Current.SetString(key, value.Insert(at, Current.uid));
    }

    private static string? LoadWithId(string key)
    {
        var store = PreferenceStore.Current;
        if (!store.HasKey(key))
        {
            return null;
        }
        var value = store.GetString(key);
        var n = value.Length;
        if (n <= UID_LENGTH)
        {
            return null;
        }
        var at = 2 * ((n - UID_LENGTH) / 3);
        return string.CompareOrdinal(value, at, Current.uid, 0, UID_LENGTH) == 0 ? value.Remove(at, UID_LENGTH) : null;
    }

    private sealed class State
    {
        public readonly Dictionary<string, byte[]> cache = new(StringComparer.Ordinal);
        // The last rejected value of each key that was copied, and where the copy went.
        public readonly Dictionary<string, (string value, string where)> kept = new(StringComparer.Ordinal);
        public readonly string uid;

        public State(string deviceIdentifier)
        {
            // The tag needs an identifier that encrypts to at least five Base64 characters.
            var identifier = deviceIdentifier is DeviceId.NotAvailable or "" ? "unsupported" : deviceIdentifier;
            uid = Security.Encrypt(identifier)[..UID_LENGTH];
            // The identifier is already a one-way hash; the raw machine id never gets here.
            Log.Info("deviceUniqueIdentifier = " + identifier);
            Log.Info("uid = " + uid);
        }
    }
}
