using System.Globalization;
using System.Text;

namespace Blockwise.Desktop;

/// <summary>
/// One game per data directory: a lock file held open with an exclusive lock while the game runs,
/// so two copies never overwrite each other's progress. The system drops the lock when its
/// process dies, so the lock of a killed copy is simply taken over.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "blockwise.lock";

    // EWOULDBLOCK: another process holds the lock.
    private const int HeldElsewhere = 11;

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// The lock of the directory; null with a one-line reason when another copy holds it. Where the
    /// lock file cannot be made at all, the game runs unlocked, as nothing can be saved there either.
    /// </summary>
    public static InstanceLock? Acquire(string directory, out string? refusal)
    {
        refusal = null;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // The runtime takes an exclusive advisory lock on the file for FileShare.None.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // Written over the last copy's id, then cut to length: emptying the file first frees its block,
            // which on a disk mounted with discard waits for the device.
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.SetLength(stream.Position);
            stream.Flush();
            return new InstanceLock(stream);
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            refusal = $"another copy is already running on {directory}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Warning($"cannot lock {path} ({e.Message}); running without the one-copy check");
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
