using System.Runtime.InteropServices;

namespace Blockwise.Levels.Files;

/// <summary>
/// Reads the small files the tool takes in (levels, manifests, journal records) only when they are
/// plain files, and only up to a size, so that a pipe that never opens, a device that never ends or
/// a directory in a file's place is one line naming it instead of a hang or all of memory.
/// </summary>
public static partial class BoundedFile
{
    /// <summary>The whole file; <see cref="InvalidDataException"/> naming it when it is not a plain file or is too large.</summary>
    public static byte[] Read(string path, int maxBytes, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        EnsurePlain(path, what);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes)
                {
                    throw new InvalidDataException($"{path}: larger than {maxBytes} bytes, not {what}");
                }
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0)
            {
                return buffer[..length];
            }
            length += read;
        }
    }

    /// <summary>Throws naming the path when it is there but is not a plain file (after links): a directory, a pipe, a device, a socket.</summary>
    public static void EnsurePlain(string path, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            throw new InvalidDataException($"{path}: is a directory, not {what}");
        }
        var kind = KindOf(path);
        if (kind is not null)
        {
            throw new InvalidDataException($"{path}: is {kind}, not {what}");
        }
    }

    // The file type bits of statx's mode, whose layout is the same on every Linux architecture.
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 1;
    private const int MODE_OFFSET = 28;
    private const int S_IFMT = 0xF000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;

    /// <summary>What the path is when it is not a plain file, or null (plain, absent, or a system that cannot tell).</summary>
    private static unsafe string? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var buffer = stackalloc byte[256];
        try
        {
            if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0)
            {
                return null;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        return (*(ushort*)(buffer + MODE_OFFSET) & S_IFMT) switch
        {
            S_IFIFO => "a named pipe",
            S_IFCHR or S_IFBLK => "a device",
            S_IFSOCK => "a socket",
            _ => null,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
