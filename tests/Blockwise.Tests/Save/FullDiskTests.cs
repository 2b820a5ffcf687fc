/*
 * Checks that a log file which cannot be written neither throws nor keeps a line from the other
 * log listeners.
 */
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Save;

[Collection(GlobalStateGroup.Name)]
public sealed class FullDiskTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blockwise-full").FullName;

    public void Dispose()
    {
        Log.DetachFile();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void ALogOnAFullDiskNeverStopsTheGame()
    {
        // Linux fails each write to /dev/full with "no space left", so the link acts as a full
        // disk.
        File.CreateSymbolicLink(Path.Combine(dir, "blockwise.log"), "/dev/full");
        using var log = new LogCapture();
        Log.AttachFile(dir);
        Log.Info("a line the disk has no room for");
        Log.DetachFile();
        Assert.Contains(log.Lines, l => l.message == "a line the disk has no room for");
    }
}
