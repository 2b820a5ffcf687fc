using Blockwise.Desktop.Startup;

namespace Blockwise.Tests.Desktop;

public sealed class JitRecordTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blockwise-jit").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Touch(string name, int minutesAgo)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, name);
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
        return path;
    }

    [Theory]
    // The record newer than every assembly: this build's, kept.
    [InlineData(1, 5, 9, true)]
    // An assembly rebuilt after the record was written: written again at exit.
    [InlineData(5, 1, 9, false)]
    [InlineData(5, 9, 1, false)]
    public void TheRecordIsKeptOnlyWhenNewerThanEveryAssembly(int record, int game, int platform, bool current)
    {
        var assemblies = new[] { Touch("game.dll", game), Touch("platform.dll", platform) };
        Assert.Equal(current, JitRecord.IsCurrent(Touch(JitRecord.FileName, record), assemblies));
    }

    [Fact]
    public void NoRecordOrNoAssemblyFileIsNeverCurrent()
    {
        var game = Touch("game.dll", 5);
        Assert.False(JitRecord.IsCurrent(Path.Combine(dir, JitRecord.FileName), [game]));
        var record = Touch(JitRecord.FileName, 1);
        // A single-file build has no assembly files to compare with.
        Assert.False(JitRecord.IsCurrent(record, [Path.Combine(dir, "missing.dll")]));
    }
}
