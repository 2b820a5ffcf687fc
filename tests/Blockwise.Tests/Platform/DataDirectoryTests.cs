/*
 * Checks the order in which the data directory is chosen: the override variable, then
 * XDG_DATA_HOME, then the home directory. Environment variables belong to the whole process, so
 * the tests join the global-state collection and put the old values back.
 */
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Platform;

[Collection(GlobalStateGroup.Name)]
public sealed class DataDirectoryTests : IDisposable
{
    private static readonly string[] Variables = [DataDirectory.OverrideVariable, "XDG_DATA_HOME"];
    private readonly string?[] saved = [.. Variables.Select(Environment.GetEnvironmentVariable)];

    public void Dispose()
    {
        for (var i = 0; i < Variables.Length; i++)
        {
            // A variable that was unset was saved as null, and setting null removes it again.
            Environment.SetEnvironmentVariable(Variables[i], saved[i]);
        }
    }

    [Theory]
    [InlineData("/tmp/forced", "/xdg", "/tmp/forced")]
    [InlineData(null, "/xdg", "/xdg/blockwise")]
    [InlineData(null, "relative/xdg", "~/.local/share/blockwise")]
    [InlineData(null, null, "~/.local/share/blockwise")]
    public void ResolvesOverrideThenXdgThenHome(string? forced, string? xdg, string expected)
    {
        // The null cases likewise clear whatever the machine running the tests has set.
        Environment.SetEnvironmentVariable(DataDirectory.OverrideVariable, forced);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), DataDirectory.Resolve());
    }
}
