namespace Blockwise.Platform;

/// <summary>What stands at a path of the data directory, links followed.</summary>
public enum EntryKind
{
    Missing,
    File,
    Directory,
    /// <summary>A named pipe: opening it waits for the other end.</summary>
    Fifo,
    /// <summary>A character device, such as /dev/null or a terminal.</summary>
    CharDevice,
    /// <summary>A disk or a partition.</summary>
    BlockDevice,
    Socket,
    /// <summary>A symbolic link whose target does not exist, or a loop of links.</summary>
    DanglingLink,
    /// <summary>Something that cannot be looked at (a directory on the way denies it).</summary>
    Unknown,
}
