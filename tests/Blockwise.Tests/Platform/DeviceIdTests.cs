/*
 * Checks how a device identifier is made: hashed from the first usable machine-id file, or from a
 * random id kept in a file of its own, with "n/a" when neither works. The tests use files in a
 * temporary directory, so the real machine's id plays no part.
 */
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Platform;

// Log lines are checked one by one: no other test may log meanwhile.
[Collection(GlobalStateGroup.Name)]
public sealed class DeviceIdTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blockwise-device").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Write(string name, string content)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, content);
        return path;
    }

    [Fact]
    public void TheIdentifierIsAHashThatHidesTheMachineId()
    {
        var path = Write("machine-id", "0123456789abcdef0123456789abcdef\n");
        // The missing file and the blank one are passed over, and the third supplies the id.
        var id = DeviceId.FromMachineIdFiles([Path.Combine(dir, "missing"), Write("empty", " \n"), path]);
        // The hash is taken without the file's trailing newline.
        Assert.Equal(DeviceId.Hash("0123456789abcdef0123456789abcdef"), id);
        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.DoesNotContain("0123456789abcdef", id, StringComparison.Ordinal);
        Assert.NotEqual(DeviceId.Hash("another machine"), id);
        // The identifier of earlier versions: records saved by them stay this device's.
        Assert.Equal("159b654558d21226eba241ef56b2bc04ad37d3b67a333f0e0df41b5eb59b6807", id);
    }

    [Fact]
    public void NoMachineIdGivesNotAvailable()
    {
        Assert.Equal("n/a", DeviceId.FromMachineIdFiles([Path.Combine(dir, "missing"), Write("empty", "")]));
    }

    [Fact]
    public void AMachineWithoutAnIdKeepsARandomOneInTheDataDirectory()
    {
        var kept = Path.Combine(dir, "data", DeviceId.KeptFileName);
        var first = DeviceId.FromKeptFile(kept);
        Assert.Matches("^[0-9a-f]{64}$", first);
        // The second call must read the kept file back; a newly drawn id would give another hash.
        Assert.Equal(first, DeviceId.FromKeptFile(kept));
        Assert.Equal(DeviceId.Hash(File.ReadAllText(kept).Trim()), first);
        // Writing the id must leave no temporary file beside it.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(kept)!, "*.tmp"));

        // Another machine without an id makes its own.
        Assert.NotEqual(first, DeviceId.FromKeptFile(Path.Combine(dir, "other", DeviceId.KeptFileName)));
    }

    [Fact]
    public void AnIdThatCannotBeKeptGivesNotAvailableWithAWarning()
    {
        // A plain file stands where a directory is needed, so nothing can be created beneath it.
        var blocked = Write("blocked", "a file where the data directory should be");
        using var log = new LogCapture();
        Assert.Equal(DeviceId.NotAvailable, DeviceId.FromKeptFile(Path.Combine(blocked, DeviceId.KeptFileName)));
        Assert.Single(log.Lines, l => l.level == LogLevel.Warning);
    }
}
