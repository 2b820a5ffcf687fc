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
    /// or it belongs to another device. A damaged record is replaced by its last good generation
    /// when the store kept one; otherwise it throws <see cref="InvalidDataException"/> with a one-line
    /// message that says where its copy is, logged once. No message holds any of the record's content.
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
        if (!encrypt)
        {
            var clear = StoredText(store, key) ?? throw Undecodable<T>(key, StoredAsNumber);
            var fresh = Parse<T>(clear, out var problem) ?? throw Undecodable<T>(key, problem!);
            return objectToOverwrite is null ? fresh : RecordJson.Read(clear, objectToOverwrite);
        }
        var cache = Current.cache;
        if (!cache.TryGetValue(key, out var bytes))
        {
            var stored = StoredText(store, key);
            var damage = Decode<T>(stored, out bytes);
            if (damage is not null)
            {
                var previous = store.PreviousString(key);
                if (previous is not null && previous != stored && Decode<T>(previous, out var good) is null)
                {
                    // The copy of the damaged one is made first, while the store still holds it.
                    Keep(key, out var where);
                    Log.Warning($"the stored {typeof(T).Name} record is damaged ({damage}); its last good generation is used; {where}");
                    bytes = good;
                    PreferenceStore.Current.SetString(key, previous);
                }
                else if (damage == NotThisDevice)
                {
                    Warn(key, $"the stored {typeof(T).Name} record is not this device's (another device, key or vector) and loads as absent");
                    return null;
                }
                else
                {
                    throw Undecodable<T>(key, damage);
                }
            }
            cache[key] = bytes!;
        }
        return RecordJson.Read(Text(bytes!), objectToOverwrite);
    }

    private const string NotThisDevice = "not this device's";
    private const string StoredAsNumber = "it is stored as a number, not as text";
    private static readonly string NotText = new('\0', 1);

    /// <summary>The text under key, or null when the entry is a number.</summary>
    private static string? StoredText(IPreferenceStore store, string key)
    {
        var value = store.GetString(key, NotText);
        return ReferenceEquals(value, NotText) ? null : value;
    }

    /// <summary>The record's plaintext from its stored value; what is wrong with it, or null when it is a good record of this device.</summary>
    private static string? Decode<T>(string? stored, out byte[]? bytes)
        where T : class
    {
        bytes = null;
        if (stored is null)
        {
            return StoredAsNumber;
        }
        if (WithoutId(stored) is not { } text)
        {
            return NotThisDevice;
        }
        try
        {
            bytes = Security.Decrypt(Convert.FromBase64String(text));
        }
        catch (FormatException)
        {
            // The runtime's messages never quote the value, but a fixed text is sure not to.
            return "it is not whole cipher blocks of Base64 text";
        }
        if (Parse<T>(Text(bytes), out var problem) is null)
        {
            bytes = null;
            return problem;
        }
        return null;
    }

    // The cipher's zero padding is no part of the record.
    private static string Text(byte[] bytes) => encoder.GetString(bytes).TrimEnd('\0');

    /// <summary>The record of the JSON, or null with what is wrong: where, never what the text holds.</summary>
    private static T? Parse<T>(string json, out string? problem)
        where T : class
    {
        problem = null;
        try
        {
            return RecordJson.Read<T>(json, null);
        }
        catch (JsonException e)
        {
            problem = e.Path is { Length: > 1 } path ? $"its JSON is bad at {path}" : $"its JSON is bad at byte {e.BytePositionInLine}";
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or NotSupportedException)
        {
            problem = "its JSON does not fit the record";
        }
        return null;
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

    /// <summary>Forgets the scene's cache and tag, as a new run would; a test may pose as another device.</summary>
    internal static void Reset(string? deviceIdentifier = null)
    {
        var services = PlatformServices.InUse;
        services.ForgetOwn();
        services.deviceIdentifier = deviceIdentifier;
    }

    // The cache and the tag are the scene's, so scenes side by side (tests) share neither.
    private static State Current
    {
        get
        {
            var services = PlatformServices.InUse;
            return services.Own(() => new State(services.deviceIdentifier));
        }
    }

    /// <summary>The error of a damaged record, its line logged once per stored value and run.</summary>
    private static InvalidDataException Undecodable<T>(string key, string reason)
    {
        var first = Keep(key, out var where);
        var message = $"the stored {typeof(T).Name} record cannot be decoded ({reason}); {where}";
        if (first)
        {
            Log.Error(message);
        }
        return new InvalidDataException(message);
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
        var path = store.KeepCopy(key);
        where = path is null ? "the next save replaces it" : $"a copy of the store is kept at {path}";
        kept[key] = (value, where);
        return true;
    }

    private static void SaveWithId(string key, string value)
    {
        var at = 2 * (value.Length / 3);
        PreferenceStore.Current.SetString(key, value.Insert(at, Current.uid));
    }

    /// <summary>The stored value without this device's tag, or null when it does not carry the tag.</summary>
    private static string? WithoutId(string value)
    {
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
