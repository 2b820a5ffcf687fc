using Blockwise.Platform;

namespace Blockwise.Tests.Platform;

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
        var id = DeviceId.FromMachineIdFiles([Path.Combine(dir, "missing"), Write("empty", " \n"), path]);
        Assert.Equal(DeviceId.Hash("0123456789abcdef0123456789abcdef"), id);
        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.DoesNotContain("0123456789abcdef", id, StringComparison.Ordinal);
        Assert.NotEqual(DeviceId.Hash("another machine"), id);
    }

    [Fact]
    public void NoMachineIdGivesNotAvailable()
    {
        Assert.Equal("n/a", DeviceId.FromMachineIdFiles([Path.Combine(dir, "missing"), Write("empty", "")]));
    }
}
