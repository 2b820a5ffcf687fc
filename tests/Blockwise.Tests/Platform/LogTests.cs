using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class LogTests
{
    [Fact]
    public void LinesReachSinksAndTheAttachedFile()
    {
        var dir = Directory.CreateTempSubdirectory("blockwise-log").FullName;
        using var capture = new LogCapture();
        try
        {
            Log.AttachFile(dir);
            Log.Warning("low on hints");
            Log.DetachFile();
            Log.Info("after detach");

            var lines = File.ReadAllLines(Path.Combine(dir, "blockwise.log"));
            Assert.Single(lines, l => l.EndsWith("[warning] low on hints", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("after detach", StringComparison.Ordinal));
            Assert.Contains((LogLevel.Warning, "low on hints"), capture.Lines);
        }
        finally
        {
            Log.DetachFile();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AnOversizedLogIsKeptAsTheOldOneAndANewOneStarts()
    {
        var dir = Directory.CreateTempSubdirectory("blockwise-log").FullName;
        try
        {
            var path = Path.Combine(dir, "blockwise.log");
            File.WriteAllText(path, new string('x', (int)Log.MAX_FILE_BYTES + 1));
            Log.AttachFile(dir);
            Log.Info("fresh start");
            Log.DetachFile();

            Assert.Equal(Log.MAX_FILE_BYTES + 1, new FileInfo(path + ".1").Length);
            Assert.Single(File.ReadAllLines(path));
        }
        finally
        {
            Log.DetachFile();
            Directory.Delete(dir, recursive: true);
        }
    }
}
