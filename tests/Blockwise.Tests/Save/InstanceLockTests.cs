/*
 * Checks that one data directory admits one running copy at a time. Acquire returns a lock to be
 * disposed, or null with a refusal text, and may add notes on what it had to work around. The
 * tests hold one lock while asking for another, both with a lock file in the data directory and
 * with only the lock in the runtime directory. That runtime directory is a temporary one, so a
 * game running on the same machine cannot interfere.
 */
using Blockwise.Platform;
using Blockwise.Desktop.Startup;

namespace Blockwise.Tests.Save;

public sealed class InstanceLockTests : IDisposable
{
    // /proc takes no new directory, not even from root: a data directory where no lock file can be made.
    private const string Unmakeable = "/proc/blockwise-no-such-directory";

    private readonly string dir = Directory.CreateTempSubdirectory("blockwise-lock").FullName;
    private readonly string runtime = Directory.CreateTempSubdirectory("blockwise-runtime").FullName;

    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
        Directory.Delete(runtime, recursive: true);
    }

    [Fact]
    public void OneHolderAtATimeAndALeftLockIsTakenOver()
    {
        // A lock file left by a copy that was killed holds no lock; its longer id is replaced whole.
        var path = Path.Combine(dir, InstanceLock.FileName);
        File.WriteAllText(path, "123456789012\n");
        using (var first = InstanceLock.Acquire(dir, out var none, runtimeDirectory: runtime))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            // Asked from the same process, so the lock must also shut out a second holder within
            // one process.
            Assert.Null(InstanceLock.Acquire(dir, out var refusal, runtimeDirectory: runtime));
            Assert.Equal($"another copy is already running on {dir}", refusal);
        }
        // Disposing the lock leaves the file with this process's id in it, and the next Acquire
        // must succeed in spite of that.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(path));
        using var again = InstanceLock.Acquire(dir, out var after, runtimeDirectory: runtime);
        Assert.NotNull(again);
        Assert.Null(after);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("directory")]
    [InlineData("dangling")]
    [InlineData("null")]
    public void ALockFileThatIsNoFileIsSetAsideAndTheLockStillHolds(string kind)
    {
        var path = Path.Combine(dir, InstanceLock.FileName);
        // Each kind fails as a lock file in its own way: a pipe can block on opening, a directory
        // cannot be opened for writing, the dangling link points into a missing directory, and
        // /dev/null keeps nothing written to it.
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "dangling":
                File.CreateSymbolicLink(path, Path.Combine(dir, "gone", "lock"));
                break;
            default:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }
        var notes = new List<string>();
        using var first = InstanceLock.Acquire(dir, out var none, notes, runtime);
        Assert.NotNull(first);
        Assert.Null(none);
        Assert.Contains("kept as " + path + ".rejected-", Assert.Single(notes), StringComparison.Ordinal);
        // A regular file now stands at the path, so the next Acquire is refused by a real lock
        // there.
        Assert.Equal(EntryKind.File, DataEntry.KindOf(path));
        Assert.Null(InstanceLock.Acquire(dir, out var refusal, runtimeDirectory: runtime));
        Assert.Equal($"another copy is already running on {dir}", refusal);
    }

    [Fact]
    public void WhereNoLockFileCanBeMadeTheRuntimeLockKeepsOneCopy()
    {
        var notes = new List<string>();
        using (var first = InstanceLock.Acquire(Unmakeable, out var none, notes, runtime))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            // The fallback is reported once and names the lock file in use; the lock is still
            // granted, so this is a note and not a refusal.
            Assert.Contains("one copy at a time is kept by " + InstanceLock.RuntimeLockPath(Unmakeable, runtime), Assert.Single(notes), StringComparison.Ordinal);
            Assert.Null(InstanceLock.Acquire(Unmakeable, out var refusal, runtimeDirectory: runtime));
            Assert.Equal($"another copy is already running on {Unmakeable}", refusal);
        }

        // With neither lock to be had the game does not start.
        Assert.Null(InstanceLock.Acquire(Unmakeable, out var neither, runtimeDirectory: Unmakeable));
        Assert.StartsWith($"cannot make sure no other copy runs on {Unmakeable}: ", neither, StringComparison.Ordinal);
        // The reason comes from a failed file operation, and the refusal must still fit on one
        // line.
        Assert.DoesNotContain('\n', neither!);
    }

    [Fact]
    public void EveryPathToTheSameDirectoryMeetsAtOneRuntimeLock()
    {
        var link = Path.Combine(runtime, "link-to-data");
        Directory.CreateSymbolicLink(link, dir);
        // The link and the trailing slash must both be resolved before the lock's name is made, or
        // two copies could each hold a lock for one directory.
        Assert.Equal(InstanceLock.RuntimeLockPath(dir, runtime), InstanceLock.RuntimeLockPath(link + "/", runtime));
        // Different directories need different locks, or a game on one would keep out a game on
        // the other.
        Assert.NotEqual(InstanceLock.RuntimeLockPath(dir, runtime), InstanceLock.RuntimeLockPath(runtime, runtime));
    }

    [Fact]
    public void ADataDirectoryThatIsAFileIsRefused()
    {
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "x");
        // The runtime lock could be had here, but it must not stand in for a data directory that
        // cannot hold any files.
        Assert.Null(InstanceLock.Acquire(file, out var refusal, runtimeDirectory: runtime));
        Assert.Equal($"the data directory {file} is a file, not a directory", refusal);
    }
}
