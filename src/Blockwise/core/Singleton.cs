using Blockwise.Platform;

namespace Blockwise.Core;

/// <summary>
/// A component that exists once in the scene, reached as <c>T.I</c>. The registration is per thread, like
/// <see cref="Scene.Current"/>, so scenes on different test threads do not share managers.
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
            if (_instance == null || _instance.IsDestroyed || _instance.gameObject.scene != Scene.Current)
            {
                _instance = Component.FindFirstObjectOfType<T>();
                Log.Warning("Singleton " + typeof(T).Name + " looked up in the scene: " + (_instance == null ? "none found" : "found"));
            }
            return _instance;
        }
    }

    /// <summary>The instance, for code that cannot run without it: a clear error names the missing class.</summary>
    public static T Required => I ?? throw new InvalidOperationException("no " + typeof(T).Name + " in the scene");

    /// <summary>Registers this instance, or destroys this object if another instance is registered.</summary>
    protected override void Awake()
    {
        // An instance left in another scene (an earlier test's, say) does not count.
        if (_instance != null && _instance != this && !_instance.IsDestroyed && _instance.gameObject.scene == gameObject.scene)
        {
            Destroy(gameObject);
            Log.Error("2 instance of " + typeof(T).Name + " Destroy 1");
            return;
        }
        _instance = (T)this;
    }
}
