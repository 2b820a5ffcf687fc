using Blockwise.Platform;
using Blockwise.Save;
using Quorvex;

namespace Blockwise.Tests.Support;

/// <summary>
/// A fresh data directory with a file store in it, installed as the game's store, and empty
/// record caches. <see cref="NewRun"/> simulates the next launch on the same directory.
/// </summary>
public sealed class TempStore : IDisposable
{
    private readonly IPreferenceStore? previous;

    public TempStore(string deviceIdentifier = "test-device")
    {
        Directory = Path.Combine(Path.GetTempPath(), "blockwise-tests", Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        previous = PreferenceStore.Current;
        NewRun(deviceIdentifier);
    }

    public string Directory { get; }

    public JsonFilePreferenceStore Store { get; private set; } = null!;

    public string FilePath => Path.Combine(Directory, JsonFilePreferenceStore.FileName);

    /// <summary>A new store instance on the same directory and empty caches, as after a restart.</summary>
    public JsonFilePreferenceStore NewRun(string deviceIdentifier = "test-device")
    {
        Store = new JsonFilePreferenceStore(Directory);
        PreferenceStore.Current = Store;
        LocalData.Reset(deviceIdentifier);
        UserData.ResetCache();
        return Store;
    }

    public void Dispose()
    {
        PreferenceStore.Current = previous!;
        LocalData.Reset();
        UserData.ResetCache();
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
