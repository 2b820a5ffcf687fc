using Blockwise.Desktop;

namespace Blockwise.Tests.Save;

public sealed class InstanceLockTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blockwise-lock").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void OneHolderAtATimeAndALeftLockIsTakenOver()
    {
        // A lock file left by a copy that was killed holds no lock.
        File.WriteAllText(Path.Combine(dir, InstanceLock.FileName), "12345\n");
        using (var first = InstanceLock.Acquire(dir, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            Assert.Null(InstanceLock.Acquire(dir, out var refusal));
            Assert.Equal($"another copy is already running on {dir}", refusal);
        }
        using var again = InstanceLock.Acquire(dir, out var after);
        Assert.NotNull(again);
        Assert.Null(after);
    }
}
