using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Blockwise.Platform;

namespace Blockwise.Desktop.Startup;

/// <summary>
/// One game per data directory, so two copies never overwrite each other's progress: a lock file in
/// the directory held open with an exclusive lock while the game runs, and a second one in the user's
/// runtime directory named for the data directory's real path, which keeps the promise where the first
/// cannot be taken (a read-only disk, a lock file of another user, something that is no file in its
/// place). The system drops a lock when its process dies, so the lock of a killed copy is simply taken over.
/// </summary>
internal sealed partial class InstanceLock : IDisposable
{
    public const string FileName = "blockwise.lock";

    // EWOULDBLOCK: another process holds the lock.
    private const int HeldElsewhere = 11;

    private readonly FileStream? here;
    private readonly FileStream? runtime;

    private InstanceLock(FileStream? here, FileStream? runtime)
    {
        this.here = here;
        this.runtime = runtime;
    }

    /// <summary>
    /// The lock of the directory; null with a one-line reason when another copy holds it, or when no
    /// lock at all can be taken. What went wrong short of that is added to notes, for the log.
    /// </summary>
    public static InstanceLock? Acquire(string directory, out string? refusal, List<string>? notes = null, string? runtimeDirectory = null)
    {
        refusal = null;
        var kind = DataEntry.KindOf(directory);
        if (kind is not (EntryKind.Directory or EntryKind.Missing or EntryKind.Unknown))
        {
            refusal = $"the data directory {directory} is {DataEntry.Describe(kind)}, not a directory";
            return null;
        }
        var path = Path.Combine(directory, FileName);
        var here = TryLock(path, notes, out var hereHeld, out var hereFailure);
        if (hereHeld)
        {
            refusal = $"another copy is already running on {directory}";
            return null;
        }
        var runtimePath = RuntimeLockPath(directory, runtimeDirectory);
        FileStream? runtime = null;
        string? runtimeFailure = "the user has no runtime directory";
        var runtimeHeld = false;
        if (runtimePath is not null)
        {
            runtime = TryLock(runtimePath, null, out runtimeHeld, out runtimeFailure);
        }
        if (runtimeHeld)
        {
            here?.Dispose();
            refusal = $"another copy is already running on {directory}";
            return null;
        }
        if (here is null && runtime is null)
        {
            refusal = $"cannot make sure no other copy runs on {directory}: {path}: {hereFailure}; {runtimePath ?? "runtime lock"}: {runtimeFailure}";
            return null;
        }
        if (here is null)
        {
            notes?.Add($"cannot lock {path} ({hereFailure}); one copy at a time is kept by {runtimePath} instead");
        }
        return new InstanceLock(here, runtime);
    }

    /// <summary>The held lock of the file; null with why, or with held set when another process holds it.</summary>
    private static FileStream? TryLock(string path, List<string>? notes, out bool held, out string? failure)
    {
        held = false;
        failure = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var kind = DataEntry.KindOf(path);
            if (kind is not (EntryKind.File or EntryKind.Missing))
            {
                // Opened, a named pipe would never lock and a device is not ours; renamed, nothing is lost.
                var aside = DataEntry.SetAside(path);
                notes?.Add($"the lock file {path} was {DataEntry.Describe(kind)}; it is kept as {aside}");
            }
            FileStream stream;
            try
            {
                // The runtime takes an exclusive advisory lock on the file for FileShare.None.
                // Unbuffered, so an id a full disk refused is not written again at the close.
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            }
            catch (UnauthorizedAccessException) when (File.Exists(path))
            {
                // Another user's lock file, or a read-only disk: a file open for reading locks as well.
                return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 0);
            }
            WriteId(stream);
            return stream;
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            held = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>The holder's process id, for a person who looks; the lock holds whether or not it can be written.</summary>
    private static void WriteId(FileStream stream)
    {
        try
        {
            // Written over the last copy's id, then cut to length: emptying the file first frees its block,
            // which on a disk mounted with discard waits for the device.
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.SetLength(stream.Position);
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock is held all the same.
        }
    }

    /// <summary>
    /// The runtime lock of a data directory: $XDG_RUNTIME_DIR/blockwise (else the user's cache directory),
    /// named for a hash of the directory's real path, so every path to the same directory meets there.
    /// </summary>
    internal static string? RuntimeLockPath(string directory, string? runtimeDirectory = null)
    {
        var root = runtimeDirectory ?? Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
        {
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            root = !string.IsNullOrEmpty(cache) && Path.IsPathRooted(cache)
                ? cache
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            if (!Path.IsPathRooted(root))
            {
                return null;
            }
        }
        var hash = Sha256.Hash(Encoding.UTF8.GetBytes(RealPath(directory)));
        return Path.Combine(root, "blockwise", Convert.ToHexStringLower(hash, 0, 16) + ".lock");
    }

    /// <summary>The directory's path with every link resolved, or its full path where that cannot be had.</summary>
    private static string RealPath(string directory)
    {
        var full = Path.GetFullPath(directory);
        if (!OperatingSystem.IsLinux())
        {
            return full;
        }
        var resolved = Realpath(full, 0);
        if (resolved == 0)
        {
            return full;
        }
        try
        {
            return Marshal.PtrToStringUTF8(resolved) ?? full;
        }
        finally
        {
            Free(resolved);
        }
    }

    public void Dispose()
    {
        Close(here);
        Close(runtime);
    }

    // The process ends straight after; nothing at the close may stop it.
    private static void Close(FileStream? stream)
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial nint Realpath(string path, nint resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void Free(nint pointer);
}
