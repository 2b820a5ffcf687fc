using Blockwise.Desktop.Rendering;
using Blockwise.Desktop.Startup;

namespace Blockwise.Tests.Desktop;

/// <summary>What every kind of build (JIT, single file, native) needs to find inside the executable.</summary>
public class ReleaseBuildTests
{
    [Fact]
    public void TheFontIsEmbeddedAsATrueTypeFile()
    {
        var ttf = GameFont.Read();
        Assert.NotNull(ttf);
        // A TrueType file opens with its version 1.0 tag; the atlas is built from these bytes.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, ttf![..4]);
        Assert.True(ttf.Length > 100_000);
    }

    [Fact]
    public void TheVersionIsThePlainVersionOfTheBuild()
    {
        var built = typeof(AppVersion).Assembly.GetName().Version!;
        Assert.Equal($"{built.Major}.{built.Minor}.{built.Build}", AppVersion.Text);
        Assert.Equal("Blockwise " + AppVersion.Text, AppVersion.Title);
    }
}
