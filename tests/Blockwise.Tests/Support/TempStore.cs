using Blockwise.Platform;
using Quorvex;

namespace Blockwise.Tests.Support;

/// <summary>
/// A fresh data directory with a file store in it, installed as the store of a scene of its own with empty
/// record caches, so tests side by side share nothing; <see cref="Install"/> hands it to a host's scene.
/// <see cref="NewRun"/> simulates the next launch on the same directory.
/// </summary>
public sealed class TempStore : IDisposable
{
    private readonly Scene own;
    private Scene scene;

    public TempStore(string deviceIdentifier = "test-device")
    {
        Directory = Path.Combine(Path.GetTempPath(), "blockwise-tests", Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        DeviceIdentifier = deviceIdentifier;
        own = new Scene();
        scene = own;
        NewRun(deviceIdentifier);
    }

    public string Directory { get; }

    public string DeviceIdentifier { get; private set; }

    public JsonFilePreferenceStore Store { get; private set; } = null!;

    public string FilePath => Path.Combine(Directory, JsonFilePreferenceStore.FileName);

    /// <summary>A new store instance on the same directory and empty caches, as after a restart.</summary>
    public JsonFilePreferenceStore NewRun(string deviceIdentifier = "test-device")
    {
        Store = new JsonFilePreferenceStore(Directory);
        DeviceIdentifier = deviceIdentifier;
        Use(scene);
        return Store;
    }

    /// <summary>Makes this the store of the host's scene, with empty caches: the game built there plays on it.</summary>
    public void Install(Scene target)
    {
        scene = target;
        Use(target);
    }

    /// <summary>Takes the store back from a host's scene that ended, with empty caches.</summary>
    public void Resume() => Install(own);

    private void Use(Scene target)
    {
        Scene.Current = target;
        target.services.preferences = Store;
        LocalData.Reset(DeviceIdentifier);
    }

    public void Dispose()
    {
        if (Scene.Current == own)
        {
            Scene.Current = null;
        }
        own.Dispose();
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp directory does no harm.
        }
    }
}
