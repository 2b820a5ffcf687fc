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
}
