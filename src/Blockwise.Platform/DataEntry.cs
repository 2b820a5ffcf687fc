using System.Globalization;
using System.Runtime.InteropServices;

namespace Blockwise.Platform;

/// <summary>
/// Looks at an entry of the data directory before anything opens it: a named pipe where a file belongs
/// would hold the game at its open, a device or a directory is no place for the player's data.
/// </summary>
public static partial class DataEntry
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 1;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int TooManyLinks = 40;

    /// <summary>What is at the path, following links.</summary>
    public static EntryKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return LinuxKind(path);
        }
        // Elsewhere pipes and devices do not turn up in a user's data directory.
        if (Directory.Exists(path))
        {
            return EntryKind.Directory;
        }
        if (File.Exists(path))
        {
            return EntryKind.File;
        }
        return IsLink(path) ? EntryKind.DanglingLink : EntryKind.Missing;
    }

    /// <summary>A name of its kind ("a named pipe") for one-line messages.</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Directory => "a directory",
        EntryKind.Fifo => "a named pipe",
        EntryKind.CharDevice or EntryKind.BlockDevice => "a device",
        EntryKind.Socket => "a socket",
        EntryKind.DanglingLink => "a link to nothing",
        EntryKind.Missing => "missing",
        EntryKind.File => "a file",
        _ => "something that cannot be looked at",
    };

    /// <summary>
    /// Moves the entry itself (never what a link points to) to "NAME.rejected-STAMP", or a numbered
    /// name when that is taken; where it went.
    /// </summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var aside = n == 1 ? $"{path}.rejected-{stamp}" : $"{path}.rejected-{stamp}-{n}";
            if (Exists(aside) && n < 1000)
            {
                continue;
            }
            // A rename moves a link, a pipe or a whole directory without opening anything.
            if (Directory.Exists(path) && !IsLink(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }
            return aside;
        }
    }

    /// <summary>Whether anything at all is at the path, a dangling link included.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static EntryKind LinuxKind(string path)
    {
        // statx's layout is the same on every Linux architecture, unlike stat's; stx_mode is at byte 28.
        var buffer = new byte[256];
        if (Statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0)
        {
            return Marshal.GetLastPInvokeError() switch
            {
                NoSuchEntry or NotADirectory => IsLink(path) ? EntryKind.DanglingLink : EntryKind.Missing,
                TooManyLinks => EntryKind.DanglingLink,
                _ => EntryKind.Unknown,
            };
        }
        var mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        return mode switch
        {
            0x8000 => EntryKind.File,
            0x4000 => EntryKind.Directory,
            0x1000 => EntryKind.Fifo,
            0x2000 => EntryKind.CharDevice,
            0x6000 => EntryKind.BlockDevice,
            0xC000 => EntryKind.Socket,
            _ => EntryKind.Unknown,
        };
    }

    /// <summary>Gives the file a second name; false where the system or the disk has no hard links.</summary>
    public static bool TryHardLink(string existing, string newPath) => OperatingSystem.IsLinux() && Link(existing, newPath) == 0;

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Link(string existing, string newPath);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);
}
