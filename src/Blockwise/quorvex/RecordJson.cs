using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Quorvex;

/// <summary>
/// Records as JSON: public fields by name in declaration order. Loading into an existing
/// object overwrites only the stored fields it finds, nested records in place, and leaves
/// private and in-memory fields alone.
/// </summary>
internal static class RecordJson
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static string Write<T>(T data) => JsonSerializer.Serialize(data, options);

    public static T Read<T>(string json, T? objectToOverwrite)
        where T : class
    {
        // Parse the whole record first, so a bad one leaves the target untouched.
        var fresh = JsonSerializer.Deserialize<T>(json, options)
            ?? throw new JsonException($"the stored {typeof(T).Name} record is null");
        if (objectToOverwrite is null)
        {
            return fresh;
        }
        var stored = JsonNode.Parse(json) as JsonObject
            ?? throw new JsonException($"the stored {typeof(T).Name} record is not an object");
        CopyStored(fresh, objectToOverwrite, stored);
        return objectToOverwrite;
    }

    private static void CopyStored(object from, object to, JsonObject stored)
    {
        foreach (var field in to.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || !stored.TryGetPropertyValue(field.Name, out var value))
            {
                continue;
            }
            var current = field.GetValue(to);
            var incoming = field.GetValue(from);
            if (value is JsonObject nested && current is not null && incoming is not null && IsRecord(field.FieldType))
            {
                CopyStored(incoming, current, nested);
            }
            else
            {
                field.SetValue(to, incoming);
            }
        }
    }

    // A record is its public fields; properties are code, not data.
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type);
}
