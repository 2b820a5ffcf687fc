/*
 * Checks the lock that keeps a data directory to one running copy: it is refused while held, free
 * again after disposal, and not blocked by a leftover file.
 */
using Blockwise.Desktop;

namespace Blockwise.Tests.Save;

public sealed class InstanceLockTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blockwise-lock").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void OneHolderAtATimeAndALeftLockIsTakenOver()
    {
        // A lock file left by a copy that was killed holds no lock; its longer id is replaced whole.
        var path = Path.Combine(dir, InstanceLock.FileName);
        File.WriteAllText(path, "123456789012\n");
        using (var first = InstanceLock.Acquire(dir, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            // Even the same process cannot take the lock twice.
            Assert.Null(InstanceLock.Acquire(dir, out var refusal));
            Assert.Equal($"another copy is already running on {dir}", refusal);
        }
        // The file outlives its lock and holds only the new id, with no digits left of the longer
        // one.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(path));
        using var again = InstanceLock.Acquire(dir, out var after);
        Assert.NotNull(again);
        Assert.Null(after);
    }
}
