using Blockwise.Platform;

namespace Blockwise.Core;

/// <summary>
/// A component that exists once in the scene, reached as <c>T.I</c>. It registers with its scene, so scenes
/// on different test threads do not share managers, and a scene built on a worker thread serves the main
/// one; a per-thread copy of the last answer keeps the frequent reads cheap.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    [ThreadStatic]
    private static T? _instance;

    /// <summary>The registered instance; when none is registered (or it was destroyed) the scene is searched. Null when the scene has none.</summary>
    public static T? I
    {
        get
        {
            var scene = Scene.Current;
            if (_instance == null || _instance.IsDestroyed || _instance.gameObject.scene != scene)
            {
                _instance = scene?.Registered(typeof(T)) as T;
                if (_instance == null)
                {
                    _instance = Component.FindFirstObjectOfType<T>();
                    Log.Warning("Singleton " + typeof(T).Name + " looked up in the scene: " + (_instance == null ? "none found" : "found"));
                    if (_instance != null)
                    {
                        scene!.Register(typeof(T), _instance);
                    }
                }
            }
            return _instance;
        }
    }

    /// <summary>The instance, for code that cannot run without it: a clear error names the missing class.</summary>
    public static T Required => I ?? throw new InvalidOperationException("no " + typeof(T).Name + " in the scene");

    /// <summary>Registers this instance, or destroys this object if another instance is registered.</summary>
    protected override void Awake()
    {
        // Only an instance of this same scene counts (an earlier test's, say, does not).
        var scene = gameObject.scene;
        if (scene.Registered(typeof(T)) is { } other && other != this)
        {
            Destroy(gameObject);
            Log.Error("2 instance of " + typeof(T).Name + " Destroy 1");
            return;
        }
        scene.Register(typeof(T), this);
        _instance = (T)this;
    }
}
