namespace Blockwise.Platform;

/// <summary>A named factory that builds a fresh object tree, as a prefab would.</summary>
public sealed class ObjectTemplate(string name, Func<Transform?, GameObject> build)
{
    public string name { get; } = name;

    /// <summary>Builds a new tree under the parent (or as a root) in the current scene.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var go = build(parent);
        if (go.transform.parent != parent)
        {
            go.transform.SetParent(parent, false);
        }
        return go;
    }
}

/// <summary>The templates by name, filled by the content code at start-up.</summary>
public static class ObjectTemplates
{
    private static readonly Dictionary<string, ObjectTemplate> registry = [];
    private static readonly Lock gate = new();

    /// <summary>Adds or replaces the template of this name.</summary>
    public static ObjectTemplate Register(string name, Func<Transform?, GameObject> build)
    {
        var t = new ObjectTemplate(name, build);
        lock (gate)
        {
            registry[name] = t;
        }
        return t;
    }

    public static bool TryGet(string name, out ObjectTemplate template)
    {
        lock (gate)
        {
            return registry.TryGetValue(name, out template!);
        }
    }

    public static ObjectTemplate Get(string name) =>
        TryGet(name, out var t) ? t : throw new KeyNotFoundException("no object template \"" + name + "\"");

    public static GameObject Instantiate(string name, Transform? parent = null) => Get(name).Instantiate(parent);
}
