using Blockwise.Assist;
using Blockwise.Level;

namespace Blockwise.Tests.Level;

public class LevelPackJsonTests
{
    // The level tool writes these files with the same code the game reads them with; a change of
    // serialiser must not change a byte of what ships.
    [Fact]
    public void ShippedJsonFilesRoundTripByteForByte()
    {
        var assembly = typeof(LevelManifest).Assembly;
        var manifest = LevelManifest.ReadResource(assembly, LevelManifest.RESOURCE_NAME);
        var tutorials = LevelManifest.ReadResource(assembly, TutorialData.RESOURCE_NAME);

        Assert.Equal(manifest, LevelManifest.Parse(manifest).ToJson() + "\n");
        Assert.Equal(tutorials, TutorialData.ToJson(TutorialData.Parse(tutorials)) + "\n");
        Assert.Contains("\"pieceTypes\": [", manifest, StringComparison.Ordinal);
    }
}
