using System.Text;
using Blockwise.Platform;

namespace Quorvex;

/// <summary>
/// Typed records in the preference store, one per type under "Quorvex" + the type's name.
/// Encrypted records carry the device tag, so a store copied from another device loads as absent.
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
    /// or it belongs to another device. A damaged record that passes the tag check throws.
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
                    return null;
                }
                bytes = Security.Decrypt(Convert.FromBase64String(text));
                cache[key] = bytes;
            }
            // The cipher's zero padding is no part of the record.
            json = encoder.GetString(bytes).TrimEnd('\0');
        }
        return RecordJson.Read(json, objectToOverwrite);
    }

    /// <summary>Forgets the cache and the tag, as a new run would; a test may pose as another device.</summary>
    internal static void Reset(string? deviceIdentifier = null)
    {
        state = null;
        deviceIdentifierOverride = deviceIdentifier;
    }

    private static State Current => state ??= new State(deviceIdentifierOverride ?? DeviceId.Identifier);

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
