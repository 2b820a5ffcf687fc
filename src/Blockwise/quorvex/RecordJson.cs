using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Quorvex;

/// <summary>
/// Records as JSON through source-generated metadata only, so the game runs ahead-of-time compiled:
/// public fields by name in declaration order. Loading into an existing object overwrites only the
/// stored fields it finds, nested records in place, and leaves private and in-memory fields alone.
/// </summary>
internal static class RecordJson
{
    private static readonly List<IJsonTypeInfoResolver> resolvers = [RecordJsonContext.Default];
    private static JsonSerializerOptions options = Build();

    /// <summary>Adds the generated metadata of more record types (a test's own records).</summary>
    public static void Register(IJsonTypeInfoResolver resolver)
    {
        lock (resolvers)
        {
            if (!resolvers.Contains(resolver))
            {
                resolvers.Add(resolver);
                options = Build();
            }
        }
    }

    public static string Write<T>(T data) => JsonSerializer.Serialize(data, Info<T>());

    public static T Read<T>(string json, T? objectToOverwrite)
        where T : class
    {
        // Parse the whole record first, so a bad one leaves the target untouched.
        var fresh = JsonSerializer.Deserialize(json, Info<T>())
            ?? throw new JsonException($"the stored {typeof(T).Name} record is null");
        if (objectToOverwrite is null)
        {
            return fresh;
        }
        var stored = JsonNode.Parse(json) as JsonObject
            ?? throw new JsonException($"the stored {typeof(T).Name} record is not an object");
        CopyStored(Info<T>(), fresh, objectToOverwrite, stored);
        return objectToOverwrite;
    }

    private static JsonTypeInfo<T> Info<T>() =>
        options.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not a registered record type");

    private static void CopyStored(JsonTypeInfo info, object from, object to, JsonObject stored)
    {
        foreach (var property in info.Properties)
        {
            if (property.Get is not { } get || property.Set is not { } set || !stored.TryGetPropertyValue(property.Name, out var value))
            {
                continue;
            }
            var current = get(to);
            var incoming = get(from);
            var nestedInfo = options.GetTypeInfo(property.PropertyType);
            if (value is JsonObject nested && current is not null && incoming is not null && nestedInfo.Kind == JsonTypeInfoKind.Object && !property.PropertyType.IsValueType)
            {
                CopyStored(nestedInfo, incoming, current, nested);
            }
            else
            {
                set(to, incoming);
            }
        }
    }

    private static JsonSerializerOptions Build()
    {
        var built = new JsonSerializerOptions(RecordJsonContext.Default.Options)
        {
            TypeInfoResolver = JsonTypeInfoResolver.Combine([.. resolvers]),
        };
        built.MakeReadOnly();
        return built;
    }
}
